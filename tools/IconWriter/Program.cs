/*
 * Draws the icon once per listed size, then packs those shared pictures into three files,
 * overwriting earlier ones. Returns 2 on bad arguments, 0 on success.
 */
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Rendering;

// rickshaw-icon-writer <folder>: rickshaw.png (256 px, the Linux launcher's), rickshaw.ico (the
// exe's) and rickshaw.icns (the macOS bundle's).
if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
{
    Console.Error.WriteLine("usage: rickshaw-icon-writer <output folder>");
    return 2;
}
var folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);
// Each size indexed below must be in Sizes: without 512, the lookup throws after the PNG and ICO
// are written.
var pictures = AppIcon.Sizes.ToDictionary(size => size, AppIcon.Draw);
PngWriter.Save(pictures[256], Path.Combine(folder, "rickshaw.png"));
File.WriteAllBytes(Path.Combine(folder, "rickshaw.ico"), IconFiles.Ico([pictures[16], pictures[32], pictures[48], pictures[64], pictures[128], pictures[256]]));
File.WriteAllBytes(Path.Combine(folder, "rickshaw.icns"), IconFiles.Icns([pictures[16], pictures[32], pictures[64], pictures[128], pictures[256], pictures[512], pictures[1024]]));
Console.WriteLine($"icons written to {folder}");
return 0;
