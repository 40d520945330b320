namespace Brambleholt.Game.Board;

/// <summary>The answer of a layered search: the layer of the first terminal hits and those hits,
/// or depth 0 and every matching cell reached.</summary>
public readonly struct MatchDepth
{
    public readonly int depth;
    public readonly List<int> matches;

    public MatchDepth(int depth, List<int> matches) { this.depth = depth; this.matches = matches; }
}
