/*
 * Builds each design into one in-memory store, stops with exit code 2 if a layout reports a
 * problem, and otherwise saves the store and then one PNG preview per layout.
 */
using Solitaire.Games.Tripeaks;
using TripeaksLayouts;

// Writes the shipped Tripeaks layout store and its previews: dotnet run --project tools/TripeaksLayouts -- [assets folder]
var assets = args.Length > 0 ? args[0] : "assets";
if (args.Length > 0 && args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: TripeaksLayouts [assets-folder (default: assets)]");
    return 0;
}

var store = new TripeaksLayoutContainer();
// Ids are the list index plus one, so the first design becomes the default layout and the summary
// below finds a name at LayoutId - 1; reordering the designs renumbers them.
for (int i = 0; i < Designs.All.Count; i++) store.Layouts!.Add(Designs.Build(i + 1, Designs.All[i].Rows));

// OfType drops the nulls, leaving only layouts that report a problem.
var problems = store.Layouts!.Select(l => l.Problem).OfType<string>().ToList();
foreach (var problem in problems) Console.Error.WriteLine($"TripeaksLayouts: {problem}");
// Returns before the first write, so a bad layout leaves existing assets untouched.
if (problems.Count > 0) return 2;

var storePath = Path.Combine(assets, TripeaksLayoutStore.RESOURCE_PATH);
Directory.CreateDirectory(Path.GetDirectoryName(storePath)!);
TripeaksLayoutStore.Save(store, storePath);
foreach (var layout in store.Layouts!)
{
    File.WriteAllBytes(Path.Combine(assets, layout.Preview + ".png"), PreviewRenderer.Render(layout));
    Console.WriteLine($"TripeaksLayouts: layout {layout.LayoutId} \"{Designs.All[layout.LayoutId - 1].Name}\": {layout.SlotCount} slots, {layout.Infos!.Count(i => !i.OverlapsByAny)} open at the deal");
}
Console.WriteLine($"TripeaksLayouts: wrote {Path.GetFullPath(storePath)}");
return 0;
