/*
 * Finds the concrete IBench classes by reflection, which needs a parameterless constructor on
 * each, and runs the one whose name equals the first argument.
 */
using BrickIsles.Bench;

var benches = typeof(IBench).Assembly.GetTypes()
    .Where(type => typeof(IBench).IsAssignableFrom(type) && type is { IsClass: true, IsAbstract: false })
    .Select(type => (IBench)Activator.CreateInstance(type)!)
    .OrderBy(bench => bench.Name)
    .ToList();

var chosen = args.Length > 0 ? benches.FirstOrDefault(bench => bench.Name == args[0]) : null;
if (chosen is null)
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench/BrickIsles.Bench -- <mode> [options]");
    foreach (var bench in benches) Console.WriteLine($"  {bench.Name,-12} {bench.Description}");
    // Asking for the list succeeds; an unknown mode exits with 1.
    return args.Length == 0 ? 0 : 1;
}
chosen.Run(args[1..]);
return 0;
