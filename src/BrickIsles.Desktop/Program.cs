using BrickIsles.Desktop;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"brick-isles: {e.Message}");
    Console.Error.WriteLine("Try 'brick-isles --help'.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine($"Brick Isles {DesktopHost.Version}");
    Console.WriteLine(LaunchOptions.Usage());
    return 0;
}
return new DesktopHost(options).Run();
