using System.Globalization;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Util;

/// <summary>
/// An on-screen frame rate: the mean of the per-frame rates over each interval, in red below 15, yellow below 25,
/// green from 25. It counts in unscaled time, so a paused game (time scale 0) still shows how fast it draws, and a
/// frame of zero length (nothing to divide by) is skipped. The labels are drawn only while <see cref="shown"/> is set.
/// </summary>
public sealed class FPS_Counter : Behaviour
{
    public const string Format = "{0:F2} FPS";
    public const float RedBelow = 15f;
    public const float YellowBelow = 25f;
    /// <summary>Spaces between width and height of the screen-size label.</summary>
    public const string ResolutionGap = "      ";

    /// <summary>The labels are drawn (the desktop's --fps option and its F3 key set it).</summary>
    public static bool shown;

    public float updateInterval = 0.5f;
    /// <summary>Sum of the per-frame rates since the last display.</summary>
    public float accum;
    /// <summary>Frames since the last display.</summary>
    public int frames;
    /// <summary>Seconds to the next display.</summary>
    public float timeleft;
    /// <summary>The label on the counter's own object, found at start.</summary>
    public Text? FPS_Text;
    /// <summary>Optional: shows the screen's width and height.</summary>
    public Text? screenresolution;

    private float shownRate = float.NaN;
    private string? shownLabel;

    public override void Start()
    {
        timeleft = updateInterval;
        FPS_Text = GetComponent<Text>();
        if (screenresolution != null)
            screenresolution.Value = string.Create(CultureInfo.InvariantCulture, $"{Screen.Width}{ResolutionGap}{Screen.Height}");
        ShowOrHide();
    }

    public override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            timeleft -= dt;
            accum += 1f / dt;
            frames++;
        }
        if (timeleft <= 0f && frames > 0)
        {
            var rate = accum / frames;
            if (FPS_Text != null)
            {
                // the same rate as last time (always so in the headless host) keeps its string: no garbage per interval
                if (rate != shownRate || !ReferenceEquals(FPS_Text.Value, shownLabel))
                {
                    shownRate = rate;
                    shownLabel = FPS_Text.Value = string.Format(CultureInfo.InvariantCulture, Format, rate);
                }
                FPS_Text.Color = ColorFor(rate);
            }
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }
        ShowOrHide();
    }

    /// <summary>The figure's colour: red below 15, yellow from 15 to below 25, green from 25.</summary>
    public static Color ColorFor(float rate) => rate < RedBelow ? Color.Red : rate < YellowBelow ? Color.Yellow : Color.Green;

    private void ShowOrHide()
    {
        if (FPS_Text != null) FPS_Text.Enabled = shown;
        if (screenresolution != null) screenresolution.Enabled = shown;
    }
}
