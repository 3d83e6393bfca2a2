/*
 * Wraps one property or parameterless method of a container object through reflection, so the
 * console page can show and drive it without knowing the container's type.
 * DeveloperConsole.BuildOptions creates the rows; DeveloperConsoleView asks IsButton, IsReadOnly
 * and ValueType to choose a control, then calls Read, TryWrite or Invoke from it. No value is
 * cached here: reads and writes go to the container itself. Exceptions thrown inside the
 * container's members come back as text or false.
 */
using System.Globalization;
using System.Reflection;

namespace Platform.DevConsole;

/// <summary>One row of the options page: a value (read-only or editable from text) or a button.</summary>
public sealed class ConsoleOption
{
    private readonly object _container;
    /// <summary>
    /// Exactly one of _property and _method is set, by whichever constructor ran; MemberName,
    /// IsButton and the null checks below depend on it.
    /// </summary>
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    internal ConsoleOption(object container, PropertyInfo property, string category, string label)
    {
        _container = container;
        _property = property;
        Category = category;
        Label = label;
    }

    internal ConsoleOption(object container, MethodInfo method, string category, string label)
    {
        _container = container;
        _method = method;
        Category = category;
        Label = label;
    }

    public string Category { get; }
    public string Label { get; }
    public string MemberName => _property?.Name ?? _method!.Name;
    public bool IsButton => _method is not null;
    /// <summary>
    /// A setter that is not public counts as read-only too. A button gives false here, so test
    /// IsButton first.
    /// </summary>
    public bool IsReadOnly => _property is not null && (!_property.CanWrite || _property.SetMethod?.IsPublic != true);
    public Type? ValueType => _property?.PropertyType;

    /// <summary>The value as text (invariant culture); a failing getter reads as its error.</summary>
    public string Read()
    {
        if (_property is null) return "";
        try
        {
            // Numbers and enums take the IFormattable arm, so 1.5f reads "1.5" under any culture;
            // bool and string take the last arm.
            return _property.GetValue(_container) switch
            {
                null => "",
                IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                var value => value.ToString() ?? "",
            };
        }
        catch (TargetInvocationException e)
        {
            return "error: " + e.InnerException?.Message;
        }
    }

    /// <summary>Sets the value from text; false with the reason when the text does not fit the value's type.</summary>
    public bool TryWrite(string text, out string? error)
    {
        error = null;
        if (_property is null || IsReadOnly)
        {
            error = Label + " cannot be changed";
            return false;
        }
        // Type and parse are tested together, so a failed parse drops to the error: "4.5" for an
        // int gives "'4.5' is not a Int32". Enum names match in any letter case, and IsDefined
        // turns away numbers that Enum.TryParse accepts without a matching member.
        var type = _property.PropertyType;
        object? value;
        if (type == typeof(string)) value = text;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) value = f;
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type.IsEnum && Enum.TryParse(type, text, true, out var e) && Enum.IsDefined(type, e!)) value = e;
        else
        {
            error = "'" + text + "' is not a " + type.Name;
            return false;
        }
        try
        {
            _property.SetValue(_container, value);
            return true;
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps what the setter threw; the inner message holds the setter's own
            // reason.
            error = ex.InnerException?.Message ?? ex.Message;
            return false;
        }
    }

    /// <summary>Runs the button; a failure is logged and reported, never thrown into the console.</summary>
    public bool Invoke()
    {
        if (_method is null) return false;
        try
        {
            _method.Invoke(_container, null);
            return true;
        }
        catch (TargetInvocationException e)
        {
            Debug.LogError("[DeveloperConsole] " + Label + " failed: " + (e.InnerException?.Message ?? e.Message));
            return false;
        }
    }
}
