using BrickIsles.Bench;

// Dispatcher: `dotnet run -c Release --project bench/BrickIsles.Bench -- MODE [options]`.
var modes = typeof(IBenchMode).Assembly.GetTypes()
    .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IBenchMode).IsAssignableFrom(t)
                && t.GetConstructor(Type.EmptyTypes) != null)
    .Select(t => (IBenchMode)Activator.CreateInstance(t)!)
    .OrderBy(m => m.Name, StringComparer.Ordinal)
    .ToList();

var mode = args.Length > 0 ? modes.Find(m => m.Name == args[0]) : null;
if (mode == null)
{
    Console.WriteLine("Brick Isles benchmarks. Usage: BrickIsles.Bench MODE [options]");
    foreach (var m in modes)
        Console.WriteLine($"  {m.Name,-10} {m.Summary}");
    return args.Length == 0 || args[0] is "--help" or "-h" ? 0 : 2;
}
return mode.Run(args[1..]);
