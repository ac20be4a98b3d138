using Rickshaw.Bench;

// Usage: Rickshaw.Bench <group>... | all
// Run in Release: dotnet run -c Release --project bench/Rickshaw.Bench -- engine
// The child process of the quality group's long session.

if (args.Length == 0 || args.Contains("-h") || args.Contains("--help"))
{
    PrintUsage(Console.Out);
    return args.Length == 0 ? 2 : 0;
}

var chosen = new List<IBenchmarkGroup>();
foreach (var arg in args)
{
    if (string.Equals(arg, "all", StringComparison.OrdinalIgnoreCase)) { chosen.AddRange(BenchmarkRegistry.Groups); continue; }
    var group = BenchmarkRegistry.Find(arg);
    if (group is null)
    {
        Console.Error.WriteLine($"unknown benchmark group '{arg}'");
        PrintUsage(Console.Error);
        return 2;
    }
    chosen.Add(group);
}

#if DEBUG
Console.Error.WriteLine("warning: a Debug build; figures are only meaningful with -c Release");
#endif

var table = new ResultTable();
foreach (var group in chosen.Distinct())
{
    Console.Error.WriteLine($"running {group.Name}...");
    group.Run(table);
}
table.Print(Console.Out);
return table.AllGoalsMet ? 0 : 1;

static void PrintUsage(TextWriter w)
{
    w.WriteLine("usage: Rickshaw.Bench <group>... | all");
    foreach (var g in BenchmarkRegistry.Groups) w.WriteLine($"  {g.Name,-10} {g.Description}");
}
