namespace Quillfern.CommonTools;

/// <summary>What a pool member does each time it is handed back.</summary>
public interface IResettable
{
    void Reset();
}
