namespace Rickshaw.Bench;

// One named group of measurements, chosen on the command line.
public interface IBenchmarkGroup
{
    string Name { get; }
    string Description { get; }
    void Run(ResultTable table);
}
