/*
 * Checks the registered popup templates from two sides: by the root class that Templates lists for
 * a key, and by the object that the template really builds. Both tests register the templates
 * first and then walk the keys under the popup manager's folder, so a newly registered popup is
 * covered without a change here.
 */
namespace Game.Tests.UI.Popups;

/// <summary>The popup templates the game registers at its start, as the popup manager lists them.</summary>
public sealed class ShippedPopupTemplatesTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_shipped_popup_template_is_listed_by_the_popup_class_its_key_names()
    {
        Vestroon.App.GameApp.RegisterTemplates();
        var keys = Templates.KeysUnder(PopupManager.TemplateFolder);

        // Guards the loop below, which would pass without checking anything if no key were found.
        Assert.True(keys.Count > 40, "only " + keys.Count + " popup templates");
        foreach (var key in keys)
        {
            var type = Templates.RootTypeOf(key);
            Assert.True(type is not null && typeof(Popup).IsAssignableFrom(type), key + " has no popup class");
            // The slice skips the folder and the one separator character after it: a folder name
            // of 6 characters makes it start at index 7.
            Assert.Equal(key[(PopupManager.TemplateFolder.Length + 1)..], type.Name);
            Assert.Same(type, Templates.RootTypeOf(key));
        }
    }

    [Fact]
    public void Every_shipped_popup_template_builds_a_root_of_its_listed_class()
    {
        Vestroon.App.GameApp.RegisterTemplates();
        foreach (var key in Templates.KeysUnder(PopupManager.TemplateFolder))
        {
            var built = Templates.Instantiate(key);
            // GetType is compared exactly, so a root carrying a subclass of the listed popup fails
            // as well.
            Assert.True(built.GetComponent<Popup>() is { } popup && popup.GetType() == Templates.RootTypeOf(key), key);
            SceneObject.DestroyImmediate(built);
        }
    }
}
