/*
 * Checks that TextStyle equality takes in its writable public properties, and that the layout
 * cache goes by that equality. Reflection collects the properties once, MemberNames hands their
 * names to a theory, and Other supplies a differing value for each, so a property added to the
 * style is tested without new code here. The other tests build equal styles separately and compare
 * them, their hash codes and the number of layouts they cause.
 */
using System.Reflection;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Text;

public class TextStyleTests
{
    /// <summary>
    /// CanWrite drops computed properties, which SetValue could not set; init-only ones count as
    /// writable and reflection can set them.
    /// </summary>
    private static readonly PropertyInfo[] Members = typeof(TextStyle).GetProperties(BindingFlags.Instance | BindingFlags.Public)
        .Where(p => p.CanWrite).ToArray();

    public static TheoryData<string> MemberNames()
    {
        var names = new TheoryData<string>();
        foreach (PropertyInfo member in Members)
            names.Add(member.Name);
        return names;
    }

    // A value unlike the default style's for each kind of member a style has; a new kind fails here first.
    private static object Other(Type type, object? current) => type switch
    {
        _ when type == typeof(float) => (float)current! + 1.5f,
        _ when type == typeof(int) => (int)current! - 7,
        _ when type == typeof(bool) => !(bool)current!,
        _ when type == typeof(Color) => new Color(0.25f, 0.5f, 0.75f, 0.5f),
        _ when type.IsEnum => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(current)),
        _ when type == typeof(FontAsset) => FontLibrary.Default.Regular.Bold!,
        _ when type == typeof(SpriteSet) => new SpriteSet("other"),
        _ => throw new NotSupportedException("No test value for a style member of type " + type),
    };

    [Theory]
    [MemberData(nameof(MemberNames))]
    public void A_change_to_any_member_makes_the_style_unequal(string name)
    {
        PropertyInfo member = Members.Single(m => m.Name == name);
        // Held as object so that SetValue changes this very instance: a struct variable would be
        // boxed afresh for the call and the change lost.
        object boxed = new TextStyle(FontLibrary.Default.Regular);
        // The current value is read first because Other derives floats, ints, bools and enums from
        // it: an int of 0 becomes -7, false becomes true.
        member.SetValue(boxed, Other(member.PropertyType, member.GetValue(boxed)));
        var changed = (TextStyle)boxed;
        var original = new TextStyle(FontLibrary.Default.Regular);

        Assert.False(changed == original);
        Assert.True(changed != original);
        // The cast selects Equals(object), which could disagree with the operators.
        Assert.False(changed.Equals((object)original));
    }

    [Fact]
    public void Styles_with_the_same_members_are_equal_and_hash_alike()
    {
        // Shared by the styles, so the result does not hang on how two separate sprite sets
        // compare.
        var sprites = new SpriteSet();
        TextStyle Make() => new(FontLibrary.Default.Regular, 24)
        {
            Bold = true,
            HAlign = HAlign.Center,
            VAlign = VAlign.Bottom,
            Overflow = TextOverflow.Ellipsis,
            OutlineWidth = 0.2f,
            Sprites = sprites,
            MaxVisibleCharacters = 3,
        };

        Assert.True(Make() == Make());
        Assert.Equal(Make().GetHashCode(), Make().GetHashCode());
        // Not-a-number sizes compare equal to themselves, as the generated equality had them.
        Assert.True(new TextStyle { LineSpacing = float.NaN } == new TextStyle { LineSpacing = float.NaN });
    }

    [Fact]
    public void A_label_that_keeps_its_style_lays_out_once()
    {
        var cache = new TextLayoutCache();
        var box = new System.Numerics.Vector2(300, 80);
        cache.Get("Gold 12", new TextStyle(FontLibrary.Default.Regular) { HAlign = HAlign.Right }, box);
        // Text and box repeat and the style is a new but equal one, so a second layout here would
        // mean that style equality failed.
        cache.Get("Gold 12", new TextStyle(FontLibrary.Default.Regular) { HAlign = HAlign.Right }, box);
        Assert.Equal(1, cache.LayoutCount);

        cache.Get("Gold 12", new TextStyle(FontLibrary.Default.Regular) { HAlign = HAlign.Left }, box);
        Assert.Equal(2, cache.LayoutCount);
    }
}
