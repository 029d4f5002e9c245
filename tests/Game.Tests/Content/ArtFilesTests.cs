/*
 * Checks the drawn art on disk from two sides. One theory takes each SVG in the art folder and
 * requires a usable size and a definition for each id it refers to; the other builds a patient's
 * treatment room and requires a file for each sprite name collected there. ArtFiles supplies the
 * folder, the object walk and the names, and Numbers turns size attributes into values, with null
 * for missing or unreadable text. The class belongs to the "Runtime" collection because it sets
 * static game state, and xUnit does not run tests of one collection in parallel.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Ouchie.Game.State;
using Xunit;

namespace Ouchie.Game.Tests.Content;

[Collection("Runtime")]
public sealed class ArtFilesTests
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";

    public static TheoryData<string> Sprites
    {
        get
        {
            var data = new TheoryData<string>();
            // Directory.GetFiles promises no order, so the ordinal sort keeps the cases in the
            // same order on each machine.
            foreach (var file in Directory.GetFiles(ArtFiles.Folder(), "*.svg").Order(StringComparer.Ordinal))
                data.Add(Path.GetFileNameWithoutExtension(file));
            return data;
        }
    }

    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Every_art_file_is_an_svg_with_a_size_whose_references_resolve(string sprite)
    {
        Assert.Matches("^[a-z][a-z0-9_]*$", sprite); // names the code can spell: lower case, digits, underscores

        var root = XDocument.Load(Path.Combine(ArtFiles.Folder(), sprite + ".svg")).Root!;
        Assert.Equal(Svg + "svg", root.Name);

        var box = Numbers(root.Attribute("viewBox")?.Value);
        // The pattern needs four numbers and lets the origin be anything; a missing viewBox gives
        // null and fails here too.
        Assert.True(box is [_, _, > 0, > 0], $"{sprite} needs a viewBox with a positive width and height");
        var width = Numbers(root.Attribute("width")?.Value);
        var height = Numbers(root.Attribute("height")?.Value);
        // A size is optional: if either attribute is missing or unreadable, such as "100%", the
        // comparison is skipped. A size of 120 by 60 with the viewBox "0 0 300 150" gives 2 / 2 =
        // 1 and passes.
        if (width is [var w] && height is [var h])
        {
            // The host stretches the picture to its rectangle: a size of other proportions than the viewBox would squash it.
            Assert.True(w > 0 && h > 0, $"{sprite} declares a size that is not positive");
            Assert.InRange(w / h / (box![2] / box[3]), 0.99, 1.01);
        }

        // A gradient or shape referred to but not defined draws as nothing (or black) without any error.
        var ids = root.Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>().ToList();
        Assert.True(ids.Count == ids.Distinct().Count(), $"{sprite} defines an id twice");
        var wanted = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var attribute in root.DescendantsAndSelf().SelectMany(e => e.Attributes()))
        {
            foreach (Match m in Regex.Matches(attribute.Value, @"url\(\s*#([^)\s]+)\s*\)")) wanted.Add(m.Groups[1].Value);
            // Only references within the same drawing count: "#shade" asks for the id "shade",
            // while an href without the leading # is ignored.
            if ((attribute.Name == "href" || attribute.Name == XLink + "href") && attribute.Value.StartsWith('#')) wanted.Add(attribute.Value[1..]);
        }
        wanted.ExceptWith(ids);
        Assert.True(wanted.Count == 0, $"{sprite} refers to undefined ids: {string.Join(", ", wanted)}");
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void The_treatment_room_of_every_patient_uses_only_drawn_sprites(int patient)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load("Level");

        var missing = ArtFiles.SpritesNamedBy(ContentTests.Everything(host)).Where(s => !ArtFiles.Exists(s)).ToList();
        Assert.True(missing.Count == 0, $"patient {patient}'s treatment room uses sprites without art: {string.Join(", ", missing)}");
    }

    /// <summary>The numbers of an attribute ("0 0 300 300", "120", "120px"), or null when it is missing or holds something else.</summary>
    private static double[]? Numbers(string? text)
    {
        if (text == null) return null;
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var values = new double[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // "120px" becomes 120, whereas one unreadable part makes the whole attribute null. The
            // invariant culture reads "0.5" alike on machines that write decimals with a comma.
            var part = parts[i].EndsWith("px", StringComparison.Ordinal) ? parts[i][..^2] : parts[i];
            if (!double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return null;
        }
        return values;
    }
}
