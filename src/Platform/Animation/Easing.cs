/*
 * Reshapes a progress fraction with a stateless polynomial chosen by the ease, keeping 0 at 0 and
 * 1 at 1; u is used unclamped.
 */
namespace Ouchie.Platform.Animation;

/// <summary>The curves behind <see cref="Ease"/>: each maps 0..1 to 0..1 (OutBack passes 1 on the way).</summary>
public static class Easing
{
    private const float Back = 1.70158f;

    public static float Apply(Ease ease, float u)
    {
        switch (ease)
        {
            case Ease.In:
                return u * u;
            case Ease.Out:
                return 1f - (1f - u) * (1f - u);
            case Ease.InOut:
                return u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u);
            case Ease.OutBack:
                // v runs from -1 to 0: u = 0 gives 1 - 2.70158 + 1.70158 = 0, and the peak is
                // about 1.1 near u = 0.58.
                var v = u - 1f;
                return 1f + (Back + 1f) * v * v * v + Back * v * v;
            default:
                return u;
        }
    }
}
