using System.Text.RegularExpressions;

namespace TestsExample;

/// <summary>A sample of a testable rule: what counts as a valid string and what happens to one.</summary>
public interface IStringValidator
{
    bool IsValidString(string? input);

    void ProcessValidString(string? input);
}

/// <summary>Valid: lower-case letters and digits only, at least one.</summary>
public sealed partial class StringValidatorBehaviour : IStringValidator
{
    private string? _lastValidated;

    public bool IsValidString(string? input) =>
        !string.IsNullOrEmpty(input) && input == input.ToLowerInvariant() && input.IndexOfAny([' ', '\t', '\n']) < 0 && Pattern().IsMatch(input);

    public void ProcessValidString(string? input)
    {
        if (!IsValidString(input))
        {
            Debug.LogWarning("Invalid string provided: " + input);
            return;
        }
        _lastValidated = input;
        Debug.Log("Processed valid string: " + input);
    }

    public string? GetLastValidatedString() => _lastValidated;

    [GeneratedRegex("^[a-z0-9]+$")]
    private static partial Regex Pattern();
}

/// <summary>Asks the validator and processes what it accepts.</summary>
public sealed class UserInputService(IStringValidator validator)
{
    public bool ValidateAndProcess(string? input)
    {
        var valid = validator.IsValidString(input);
        if (valid) validator.ProcessValidString(input);
        return valid;
    }
}
