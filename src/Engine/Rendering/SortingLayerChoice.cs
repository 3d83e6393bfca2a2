namespace Engine.Rendering;

/// <summary>The sorting layer a renderer or canvas draws on, set by name or by id. The id is looked up again when the
/// layer list changes, so a name set before its layer was defined still finds it.</summary>
internal struct SortingLayerChoice
{
    private string? _name;
    private int _id;
    private int _version;

    public string Name
    {
        readonly get => _name ?? SortingLayers.Default;
        set
        {
            _name = string.IsNullOrEmpty(value) ? SortingLayers.Default : value;
            _version = 0;
        }
    }

    public int Id
    {
        get
        {
            if (_version != SortingLayers.Version)
            {
                _id = SortingLayers.IdOrDefault(Name);
                _version = SortingLayers.Version;
            }
            return _id;
        }
        set => Name = SortingLayers.NameOf(Math.Clamp(value, 0, SortingLayers.Count - 1));
    }
}
