#!/usr/bin/env -S dotnet run
// Paints the app icon and writes it in each desktop's file into src/App/Icons: TripleHeap.png (256 px: Linux launchers and
// the window), TripleHeap.ico (Windows program file) and TripleHeap.icns (macOS bundle). Run it after changing the icon's
// painting (src/Content/Pictures/AppIconArt.cs) and commit the files; a test fails while they differ from the painting.
// Usage: dotnet run tools/make-app-icons.cs
#:project ../src/Content/Content.csproj
#:property Configuration=Release

using TripleHeap.Content.Pictures;

var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(AppContext.GetData("EntryPointFilePath") as string ?? "tools/make-app-icons.cs"))!, "..", "src", "App", "Icons");
Directory.CreateDirectory(folder);
File.WriteAllBytes(Path.Combine(folder, "TripleHeap.png"), AppIconFiles.Png(256));
File.WriteAllBytes(Path.Combine(folder, "TripleHeap.ico"), AppIconFiles.Ico());
File.WriteAllBytes(Path.Combine(folder, "TripleHeap.icns"), AppIconFiles.Icns());
Console.WriteLine("wrote TripleHeap.png, TripleHeap.ico and TripleHeap.icns into " + Path.GetFullPath(folder));
