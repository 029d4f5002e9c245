/*
 * Writes a one-element SVG to a temporary file and checks the size that SvgSize.Read takes from
 * its root. The answer is a width and height pair, or null when the root gives no usable size or
 * the text is not XML.
 */
using Ouchie.Desktop.Art;
using Xunit;

namespace Ouchie.Desktop.Tests.Art;

public sealed class SvgSizeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the Guid gives each case its own file.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"ouchie-size-{Guid.NewGuid():N}.svg");

    [Theory]
    [InlineData("width='720' height='1280'", 720f, 1280f)]
    [InlineData("width='120px' height='80.5px' viewBox='0 0 10 10'", 120f, 80.5f)] // the declared size wins
    [InlineData("viewBox='0 0 300 150'", 300f, 150f)]
    [InlineData("width='100%' height='100%' viewBox='0,0,64,32'", 64f, 32f)]     // percentages say nothing
    [InlineData("", null, null)]
    public void Reads_the_size_the_root_declares(string attributes, float? w, float? h)
    {
        File.WriteAllText(file, $"<?xml version='1.0'?><!-- art --><svg xmlns='http://www.w3.org/2000/svg' {attributes}/>");

        var size = SvgSize.Read(file);

        // Only w decides whether null is expected, so a row that gives w must give h too.
        Assert.Equal(w is null ? null : (w.Value, h!.Value), size);
    }

    [Fact]
    public void A_file_that_is_not_xml_has_no_size()
    {
        File.WriteAllText(file, "not svg at all <");

        Assert.Null(SvgSize.Read(file));
    }

    public void Dispose() => File.Delete(file);
}
