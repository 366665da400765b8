namespace Ridgeline.Bench;

/// <summary>One benchmark: it measures in one run and prints its figures; it never fails a build.</summary>
public interface IBench
{
    /// <summary>Short name used on the command line (dotnet run --project bench/Ridgeline.Bench -c Release -- NAME).</summary>
    string Name { get; }

    void Run(TextWriter output);
}
