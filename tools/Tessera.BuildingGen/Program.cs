using Tessera.BuildingGen;

// Writes the village's building files. Run from the repository root:
//   dotnet run --project tools/Tessera.BuildingGen [output folder]
var output = args.Length > 0 ? args[0] : Path.Combine("src", "Tessera.Game", "Content", "Buildings");
Directory.CreateDirectory(output);
File.WriteAllLines(Path.Combine(output, BuildingCatalogueOrder.FileName),
    [BuildingCatalogueOrder.Header, .. Catalogue.Buildings.Select(spec => spec.File)]);
foreach (var spec in Catalogue.Buildings)
{
    var canvas = spec.Build();
    File.WriteAllText(Path.Combine(output, spec.File + ".bld"), BuildingFileWriter.Write(spec, canvas, Catalogue.Materials));
    Console.WriteLine($"{spec.File,-16} {canvas.Count,5} blocks  level {spec.Level,2}  tab {spec.Tab}");
}
