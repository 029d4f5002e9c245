/*
 * Lists nine text placements, row by row from the top left.
 */
namespace Ouchie.Platform.Drawing;

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
