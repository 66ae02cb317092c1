using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Collects the faults of one content load, each as "file: field: what is wrong".</summary>
public sealed class ContentFaults
{
    private readonly List<string> _faults = new();

    public IReadOnlyList<string> All => _faults;

    /// <summary>The file being read; faults name it.</summary>
    public string CurrentFile { get; set; } = "";

    public void Add(string field, string message) => _faults.Add(CurrentFile + ": " + field + ": " + message);

    public void AddFor(string file, string field, string message) => _faults.Add(file + ": " + field + ": " + message);

    /// <summary>Takes over the faults another read collected.</summary>
    public void AddFrom(ContentFaults other) => _faults.AddRange(other._faults);

    public void Require(string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            Add(field, "is required");
    }

    public void Range(string field, int value, int min, int max)
    {
        if (value < min || value > max)
            Add(field, "is " + value + ", must be " + min + " to " + max);
    }

    /// <summary>A formula must evaluate; an empty one is allowed unless required.</summary>
    public void Formula(string field, string? formula, bool required = false)
    {
        if (string.IsNullOrWhiteSpace(formula))
        {
            if (required)
                Add(field, "is required");
            return;
        }
        try
        {
            ExpressionEvaluator.Evaluate(formula, 1);
        }
#pragma warning disable CA1031 // any evaluator failure is a content fault to report
        catch (Exception e)
#pragma warning restore CA1031
        {
            Add(field, "formula '" + formula + "' does not evaluate: " + e.Message);
        }
    }

    public void ThrowIfAny()
    {
        if (_faults.Count > 0)
            throw new ContentException(_faults.ToArray());
    }
}
