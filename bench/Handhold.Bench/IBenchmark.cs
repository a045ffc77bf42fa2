namespace Handhold.Bench;

/// <summary>A named measurement. Each benchmark prints lines of the form "&lt;name&gt; &lt;median&gt; &lt;unit&gt;".</summary>
public interface IBenchmark
{
    /// <summary>Short name used to pick it on the command line.</summary>
    string Name { get; }

    void Run(TextWriter output);
}
