namespace Fistline.Bench;

/// <summary>A benchmark found by the runner; prints its own figures.</summary>
internal interface IBenchmark
{
    string name { get; }
    void Run();
}
