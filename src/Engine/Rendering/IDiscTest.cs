namespace Tazzelo.Engine;

/// <summary>Whether a new shadow disc merges into disc <c>index</c> of the frame (a struct, so the grid's walk calls it directly).</summary>
internal interface IDiscTest
{
    bool Merges(int index);
}
