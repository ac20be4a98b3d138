namespace Rickshaw.Bench;

// A group that measures and prints its own table (the render and physics runs need their own set-up).
public sealed class StandaloneGroup : IBenchmarkGroup
{
    private readonly Action run;

    public StandaloneGroup(string name, string description, Action run)
    {
        Name = name;
        Description = description;
        this.run = run;
    }

    public string Name { get; }
    public string Description { get; }

    public void Run(ResultTable table)
    {
        _ = table;
        run();
    }
}
