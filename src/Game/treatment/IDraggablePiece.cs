namespace Ouchie.Game.Treatment;

/// <summary>
/// A mini-game piece (a potion bottle, a bone piece) that the drag behaviour may pick up although it is no tool.
/// </summary>
public interface IDraggablePiece
{
}
