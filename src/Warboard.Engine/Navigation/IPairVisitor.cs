namespace Warboard.Engine.Navigation;

/// <summary>Receives the pairs a <see cref="NeighbourGrid"/> finds; a struct, so the walk is not a delegate call.</summary>
internal interface IPairVisitor
{
    void Visit(int lower, int higher);
}
