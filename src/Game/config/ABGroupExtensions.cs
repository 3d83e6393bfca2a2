namespace Vestroon.Config;

public static class ABGroupExtensions
{
    /// <summary>The group named by the low 32 bits of the number; <see cref="AbGroup.NotEntered"/> and a logged error otherwise.</summary>
    public static bool TryConvertToAbGroupValue(long longRepresentation, out AbGroup result)
    {
        result = AbGroup.NotEntered;
        var low = unchecked((int)longRepresentation);
        if (Enum.IsDefined((AbGroup)low))
        {
            result = (AbGroup)low;
            return true;
        }
        Log.Error("ABGroupExtensions", "Error while converting long to AbGroup. Long representation: " + longRepresentation);
        return false;
    }
}
