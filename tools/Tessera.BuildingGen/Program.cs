using Tessera.BuildingGen;

// Writes the village's building files. Run from the repository root:
//   dotnet run --project tools/Tessera.BuildingGen [output folder]
var output = args.Length > 0 ? args[0] : Path.Combine("src", "Tessera.Game", "Content", "Buildings");
Directory.CreateDirectory(output);
File.WriteAllLines(Path.Combine(output, BuildingCatalogueOrder.FileName),
    [BuildingCatalogueOrder.Header, .. Catalogue.Buildings.Select(plan => plan.File)]);
foreach (var plan in Catalogue.Buildings)
{
    var canvas = plan.Build();
    File.WriteAllText(Path.Combine(output, plan.File + ".bld"), BuildingFileWriter.Write(plan, canvas, Catalogue.Materials));
    Console.WriteLine($"{plan.File,-16} {canvas.Count,5} blocks  level {plan.Level,2}  tab {plan.Tab}");
}
