/*
 * Stores the animator's float, integer, bool and trigger parameters in the one float table
 * _values, keyed by name hash. The name overloads hash and then follow the same path as the id
 * ones, and setters go through SetValue. The transition conditions in the other half of the class
 * read the same table, so a value set here counts the next time transitions are checked.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    public void SetFloat(string name, float value) => SetValue(StringToHash(name), value);
    public void SetFloat(int id, float value) => SetValue(id, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => _values.GetValueOrDefault(id);

    public void SetInteger(string name, int value) => SetValue(StringToHash(name), value);
    public void SetInteger(int id, int value) => SetValue(id, value);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    /// <summary>
    /// Integers are held as floats, so they are exact only up to 16777216 either side of zero.
    /// </summary>
    public int GetInteger(int id) => (int)_values.GetValueOrDefault(id);

    public void SetBool(string name, bool value) => SetValue(StringToHash(name), value ? 1f : 0f);
    public void SetBool(int id, bool value) => SetValue(id, value ? 1f : 0f);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => _values.GetValueOrDefault(id) != 0f;

    public void SetTrigger(string name) => SetValue(StringToHash(name), 1f);
    public void SetTrigger(int id) => SetValue(id, 1f);
    public void ResetTrigger(string name) => SetValue(StringToHash(name), 0f);
    public void ResetTrigger(int id) => SetValue(id, 0f);

    /// <summary>True when the controller declares the parameter.</summary>
    public bool HasParameter(string name) => _controller?._parameters.ContainsKey(StringToHash(name)) ?? false;

    /// <summary>
    /// With a controller, an undeclared id is refused with a warning. Without one, the value is
    /// kept only until a controller is assigned.
    /// </summary>
    private void SetValue(int id, float value)
    {
        if (_controller is not null && !_controller._parameters.ContainsKey(id))
        {
            Debug.LogWarning($"Parameter {id} does not exist on animator '{name}'.");
            return;
        }
        _values[id] = value;
    }
}
