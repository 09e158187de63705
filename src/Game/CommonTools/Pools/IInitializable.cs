namespace Quillfern.CommonTools;

/// <summary>A pool member's set-up, run once right after the pool made it.</summary>
public interface IInitializable
{
    void Initialize();
}
