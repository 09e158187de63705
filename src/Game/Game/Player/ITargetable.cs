/// <summary>Something the target detector may aim at.</summary>
public interface ITargetable
{
    bool Targetable { get; }
}
