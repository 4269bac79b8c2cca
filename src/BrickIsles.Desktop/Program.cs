using System.Reflection;

var version = Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "0.0.0";
if (args.Contains("--help"))
{
    Console.WriteLine($"Brick Isles {version}\nUsage: brick-isles [--help] [--version]");
    return 0;
}
Console.WriteLine($"Brick Isles {version}");
return 0;
