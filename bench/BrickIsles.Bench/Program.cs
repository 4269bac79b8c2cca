Console.WriteLine("Brick Isles benchmarks");
