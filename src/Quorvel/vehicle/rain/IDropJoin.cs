namespace Quorvel.Vehicle.Rain;

/// <summary>How a rain tier folds a touching drop <c>b</c> into <c>a</c>; it leaves <c>b</c> with radius 0.</summary>
public interface IDropJoin<TDrop> where TDrop : struct, IWindshieldDrop
{
    void Join(ref TDrop a, ref TDrop b);
}
