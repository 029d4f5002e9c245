using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// --patient N: after the start-up chain the game goes straight to that patient's treatment, and the big hand in the
/// middle of the screen has that patient's skin.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PatientShortcutTests : IDisposable
{
    private const int Width = 360, Height = 640;
    private readonly string folder = GameProcess.FreshFolder();

    // Mean brightness (0..1) of a square around the hand's middle: canvas (30, -60), at half the canvas's size.
    private float HandBrightness(int patient)
    {
        var data = Path.Combine(folder, "data" + patient);
        var shot = Path.Combine(folder, $"patient{patient}.png");
        var result = GameProcess.Run(["--data-dir", data, "--window-height", Height.ToString(), "--patient", patient.ToString(),
            "--seed", "5", "--quit-after", "7", "--screenshot", shot]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        var log = File.ReadAllText(Path.Combine(data, "ouchie.log"));
        var menu = log.IndexOf("scene: MainScene", StringComparison.Ordinal);
        Assert.True(menu >= 0 && log.IndexOf("scene: Level", menu, StringComparison.Ordinal) > menu, "the treatment did not follow the menu");

        using var picture = SkiaSharp.SKBitmap.Decode(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        double sum = 0;
        var n = 0;
        for (var y = Height / 2 + 30 - 50; y <= Height / 2 + 30 + 50; y += 2)
            for (var x = Width / 2 + 15 - 50; x <= Width / 2 + 15 + 50; x += 2)
            {
                var c = picture.GetPixel(x, y);
                sum += (0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue) / 255.0;
                n++;
            }
        return (float)(sum / n);
    }

    [WindowFact]
    public void The_patient_asked_for_is_treated_with_a_hand_of_their_own_skin()
    {
        var leo = HandBrightness(1);
        var otto = HandBrightness(2);
        Assert.True(otto - leo > 0.2f, $"Leo's hand ({leo:0.00}) should be clearly darker than Grandpa Otto's ({otto:0.00})");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
