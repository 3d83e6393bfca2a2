/*
 * Checks how an item template or a sprite is picked for a player's group, and which tag belongs to
 * an item category. The container uses the static ConfigFTUE.group or a group name passed in, and
 * falls back to its default template when no variant fits, whereas a sprite list gives null.
 * Dispose sets the group to A, so a later test does not inherit the one set here.
 */
using Engine.Rendering;
using Vestroon.Board;
using Vestroon.Config;

namespace Game.Tests.Board.Library.Variants;

public sealed class VariantsTests : IDisposable
{
    /// <summary>
    /// The id is the key length, so the three templates below get 4, 6 and 7 and stay distinct.
    /// </summary>
    private static ItemData Chain(string key) => new() { name = key, UniqueKey = key, Id = key.Length };

    private readonly ItemData _default = Chain("soap");
    private readonly ItemData _a = Chain("soap_a");
    private readonly ItemData _b = Chain("soap_bb");

    public void Dispose() => ConfigFTUE.group = AbGroup.A;

    [Theory]
    // player's group, variants present, expected template
    [InlineData(AbGroup.B, true, "soap_bb")]
    [InlineData(AbGroup.A, true, "soap_a")]
    [InlineData(AbGroup.C, true, "soap")]
    [InlineData(AbGroup.B, false, "soap")]
    public void A_container_gives_the_template_of_the_players_group_else_its_default(AbGroup group, bool withVariants, string expected)
    {
        ConfigFTUE.group = group;
        // Passing null means no variants at all; group B then gets the default, just as group C
        // does when only A and B have one.
        var container = new BaseItemVariantsContainer(_default, withVariants ? [new(AbGroup.A, _a), new(AbGroup.B, _b)] : null);
        Assert.Equal(expected, container.GetItemVariant().UniqueKey);
    }

    [Fact]
    public void An_unknown_or_empty_group_name_gives_the_default()
    {
        var container = new BaseItemVariantsContainer(_default, [new(AbGroup.B, _b)]);
        Assert.Same(_default, container.GetItemVariant(""));
        Assert.Same(_default, container.GetItemVariant("Z"));
    }

    [Fact]
    public void All_templates_are_the_default_first_then_each_variant_once()
    {
        // Both groups share _b, so it must be listed once, after the default.
        var container = new BaseItemVariantsContainer(_default, [new(AbGroup.A, _b), new(AbGroup.B, _b)]);
        Assert.Equal(new[] { _default, _b }, container.GetAllBaseItems());
    }

    [Fact]
    public void A_sprite_list_gives_the_first_sprite_of_the_group_and_none_for_a_group_it_lacks()
    {
        var first = new Sprite("b1", SpriteRecipe.Of(SpriteShape.Rect, Color.white));
        var second = new Sprite("b2", SpriteRecipe.Of(SpriteShape.Rect, Color.white));
        // Two entries for the same group: the first in list order wins.
        List<SpriteVariation> list = [new() { variant = AbGroup.B, sprite = first }, new() { variant = AbGroup.B, sprite = second }];
        Assert.Same(first, list.GetSpriteVariant(AbGroup.B));
        Assert.Null(list.GetSpriteVariant(AbGroup.C));
        // The extension method accepts a null list and gives null, as for a list that lacks the
        // group.
        Assert.Null(((List<SpriteVariation>?)null).GetSpriteVariant(AbGroup.B));
    }

    [Theory]
    [InlineData(ItemType.Tools)]
    [InlineData(ItemType.Producers)]
    [InlineData(ItemType.Chests)]
    [InlineData(ItemType.Consumables)]
    public void Each_category_tag_carries_its_item_type(ItemType type)
    {
        var tag = CustomAttributes.BaseAttribute.For(type)!;
        Assert.Equal(type, tag.ItemType);
        Assert.Equal(type.ToString(), tag.GetType().Name);
        // None has no tag, so a caller of For must be ready for null.
        Assert.Null(CustomAttributes.BaseAttribute.For(ItemType.None));
    }
}
