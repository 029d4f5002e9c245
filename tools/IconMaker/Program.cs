/*
 * Draws the icon once per distinct size into an in-memory table of PNG bytes, from which the loose
 * files and both icon containers are then filled.
 */
using Ouchie.Desktop.Art;
using Ouchie.Platform.Core;

// usage: IconMaker ART_FOLDER OUT_FOLDER
// Writes OUT_FOLDER/hicolor/NxN/apps/APPID.png for every package size, the scalable SVG beside them, and
// OUT_FOLDER/ouchie-clinic.ico and OUT_FOLDER/ouchie-clinic.icns.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconMaker ART_FOLDER OUT_FOLDER");
    return 2;
}
var (art, output) = (args[0], args[1]);

// Union drops sizes shared between the lists; a repeated size would make ToDictionary throw below.
var sizes = AppIcon.PackageSizes.Union(AppIcon.IcoSizes).Union(AppIcon.IcnsSizes).Order().ToArray();
// Parallel results can arrive in any order, so each PNG travels with its size as the key.
var pngs = sizes.AsParallel().Select(size => (Size: size, Png: AppIcon.Png(AppIcon.Draw(art, size)))).ToDictionary(p => p.Size, p => p.Png);

foreach (var size in AppIcon.PackageSizes)
{
    var folder = Path.Combine(output, "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    File.WriteAllBytes(Path.Combine(folder, AppIdentity.Id + ".png"), pngs[size]);
}
var scalable = Path.Combine(output, "hicolor", "scalable", "apps");
Directory.CreateDirectory(scalable);
File.Copy(AppIcon.SvgPath(art), Path.Combine(scalable, AppIdentity.Id + ".svg"), overwrite: true);

// The output folder already exists here, because creating the scalable folder also created its
// parents.
File.WriteAllBytes(Path.Combine(output, "ouchie-clinic.ico"), AppIcon.Ico(AppIcon.IcoSizes.Select(s => (s, pngs[s])).ToList()));
File.WriteAllBytes(Path.Combine(output, "ouchie-clinic.icns"), AppIcon.Icns(AppIcon.IcnsSizes.Select(s => (s, pngs[s])).ToList()));
Console.WriteLine($"icons: {sizes.Length} sizes written to {output}");
return 0;
