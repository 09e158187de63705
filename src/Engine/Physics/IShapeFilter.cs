namespace Emberwatch.Engine;

/// <summary>The exact test a grid gather applies to each nearby shape (a struct, so nothing is allocated per query).</summary>
internal interface IShapeFilter
{
    bool Accepts(in ColliderShape shape);
}
