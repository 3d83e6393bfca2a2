/*
 * Checks how a TextFieldProxy forwards text and colour to the labels on its own object. Proxy
 * builds a label object with a plain label, a rich one, both or neither, and the tests then read
 * and write through the proxy. xUnit makes a new class instance for each test, so the UI world is
 * fresh each time and Dispose ends it.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.UI.Widgets.Presenters;

public sealed class TextFieldProxyTests : IDisposable
{
    private readonly UiWorld _ui = new();

    private TextFieldProxy Proxy(bool plain, bool rich)
    {
        var obj = new SceneObject("Label", _ui.Canvas.transform, isUI: true);
        // The object stays inactive until its labels are added, so the proxy first becomes active
        // with them already present.
        obj.SetActive(false);
        if (plain) obj.AddComponent<TextFieldPlain>().text = "plain";
        if (rich) obj.AddComponent<Text>().text = "rich";
        var proxy = obj.AddComponent<TextFieldProxy>();
        obj.SetActive(true);
        return proxy;
    }

    [Fact]
    public void With_both_labels_a_text_goes_to_both_and_reads_back_from_the_plain_one()
    {
        var proxy = Proxy(plain: true, rich: true);
        proxy.text = "<b>Hi</b>";
        proxy.color = Color.red;
        Assert.Equal("<b>Hi</b>", proxy.plainTextLabel!.text);
        Assert.Equal("<b>Hi</b>", proxy.richTextLabel!.text);
        Assert.Equal(Color.red, proxy.richTextLabel.color);
        // Only the rich label changes here, so the two differ and the next read shows which one
        // the proxy uses.
        proxy.richTextLabel.text = "changed";
        Assert.Equal("<b>Hi</b>", proxy.text);
    }

    [Fact]
    public void Without_labels_it_reads_empty_and_black_and_writes_nowhere()
    {
        var proxy = Proxy(plain: false, rich: false);
        proxy.text = "lost";
        Assert.Equal("", proxy.text);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), proxy.color);
    }

    [Fact]
    public void A_rich_label_alone_serves_reads()
    {
        var proxy = Proxy(plain: false, rich: true);
        Assert.Equal("rich", proxy.text);
        Assert.Null(proxy.plainTextLabel);
    }

    public void Dispose() => _ui.Dispose();
}
