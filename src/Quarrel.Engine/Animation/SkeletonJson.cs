/*
 * Turns JSON text into a SkeletonData in two steps: the text is parsed to a token tree, then Build
 * walks that tree and calls the data's Add methods. Those methods check names and references,
 * while the small helpers at the end check the type of each field and supply defaults. Both report
 * trouble as ArgumentException, which Read rewraps as InvalidDataException with the source in
 * front, so new checks should throw that type as well. Sections are read in order of dependency:
 * bones, slots, skins, aims, animations.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quarrel.Engine.Animation;

/// <summary>
/// Reads skeleton data from JSON. Layout:
/// <code>
/// { "name": "hero",
///   "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 0, "y": 10, "rotation": 0, "scaleX": 1, "scaleY": 1, "length": 20 } ],
///   "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#FFFFFFFF" } ],
///   "skins": { "default": { "arm": { "arm": { "sprite": "hero_arm", "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1, "width": 0, "height": 0, "color": "#FFFFFF" } } } },
///   "aims": [ { "name": "bow", "bone": "bow", "target": "target", "mix": 1, "offset": 0 } ],
///   "animations": { "Idle": { "duration": 1,
///       "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 } ], "translate": [ { "time": 0, "x": 0, "y": 0 } ], "scale": [ { "time": 0, "x": 1, "y": 1 } ] } },
///       "slots": { "arm": { "color": [ { "time": 0, "color": "#FF0000" } ], "attachment": [ { "time": 0, "name": null } ] } },
///       "events": [ { "time": 0.3, "name": "attack", "int": 0, "float": 0, "string": null } ] } } }
/// </code>
/// Only these fields are read; nothing names a type.
/// </summary>
public static class SkeletonJson
{
    /// <summary>Parses <paramref name="json"/>; <paramref name="source"/> names the file in errors.</summary>
    public static SkeletonData Read(string json, string source = "skeleton")
    {
        JObject root;
        try
        {
            // Without this setting, text that looks like a date would become a date token, and Str
            // would refuse it as not being text.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({ex.Message})", ex);
        }
        try
        {
            return Build(root, source);
        }
        catch (ArgumentException ex)
        {
            // Catches the complaints of the helpers here and of SkeletonData alike, so a caller
            // sees one exception type for bad content, with the cause kept inside.
            throw new InvalidDataException($"{source}: {ex.Message}", ex);
        }
    }

    private static SkeletonData Build(JObject root, string source)
    {
        // A file without a name takes that of its source: "data/hero.json" gives "hero".
        var data = new SkeletonData(Str(root, "name", "root") ?? Path.GetFileNameWithoutExtension(source));
        // Required means the field must be present; an empty list passes. A parent has to be
        // listed above its children, because AddBone looks it up at once.
        foreach (var b in Array(root, "bones", required: true))
        {
            var o = Obj(b, "bones[]");
            data.AddBone(Req(o, "name", "bones[]"), Str(o, "parent", "bones[]"),
                Num(o, "x"), Num(o, "y"), Num(o, "rotation"), Num(o, "scaleX", 1), Num(o, "scaleY", 1)).Length = Num(o, "length");
        }
        foreach (var s in Array(root, "slots"))
        {
            var o = Obj(s, "slots[]");
            data.AddSlot(Req(o, "name", "slots[]"), Req(o, "bone", "slots[]"), Str(o, "attachment", "slots[]"), Col(o, "color", "slots[]"));
        }
        // A missing skins field, or one that is not an object, is skipped without an error, while
        // a wrong type further down throws.
        if (root["skins"] is JObject skins)
        {
            foreach (var skinProp in skins.Properties())
            {
                // The "default" entry fills the skin that the data already made for itself.
                var skin = data.AddSkin(skinProp.Name);
                foreach (var slotProp in Obj(skinProp.Value, $"skins.{skinProp.Name}").Properties())
                {
                    foreach (var att in Obj(slotProp.Value, $"skins.{skinProp.Name}.{slotProp.Name}").Properties())
                    {
                        string where = $"skins.{skinProp.Name}.{slotProp.Name}.{att.Name}";
                        var o = Obj(att.Value, where);
                        // Without a sprite field the attachment's own key serves as the sprite
                        // name, so "arm": {} shows sprite "arm" at scale 1, untinted.
                        skin.Add(slotProp.Name, new SpriteAttachment(att.Name, Str(o, "sprite", where) ?? att.Name)
                        {
                            Offset = new Vector2(Num(o, "x"), Num(o, "y")),
                            Rotation = Num(o, "rotation"),
                            Scale = new Vector2(Num(o, "scaleX", 1), Num(o, "scaleY", 1)),
                            Size = new Vector2(Num(o, "width"), Num(o, "height")),
                            Color = Col(o, "color", where) ?? Color.White,
                        });
                    }
                }
            }
        }
        foreach (var a in Array(root, "aims"))
        {
            var o = Obj(a, "aims[]");
            data.AddAim(Req(o, "name", "aims[]"), Req(o, "bone", "aims[]"), Req(o, "target", "aims[]"), Num(o, "mix", 1), Num(o, "offset"));
        }
        // Read last, since AddAnimation binds each clip to bones and slots that must already
        // exist.
        if (root["animations"] is JObject anims)
        {
            foreach (var p in anims.Properties())
                data.AddAnimation(ReadClip(p.Name, Obj(p.Value, $"animations.{p.Name}")));
        }
        return data;
    }

    private static AnimationClip ReadClip(string name, JObject o)
    {
        string where = $"animations.{name}";
        // Passes null for a duration that is missing or not a number, leaving the length for the
        // clip to settle.
        var clip = new AnimationClip(name, o["duration"] is { Type: JTokenType.Float or JTokenType.Integer } d ? (float)d : null);
        if (o["bones"] is JObject bones)
        {
            foreach (var b in bones.Properties())
            {
                var bo = Obj(b.Value, $"{where}.bones.{b.Name}");
                // A rotation needs one number but shares the Vector2 timeline, so the angle
                // travels in X and Y stays 0.
                if (bo["rotate"] is JArray rot)
                    clip.Add(new BoneTimeline(b.Name, BoneProperty.Rotate, Times(rot), Values(rot, k => new Vector2(Num(k, "value"), 0))));
                if (bo["translate"] is JArray tr)
                    clip.Add(new BoneTimeline(b.Name, BoneProperty.Translate, Times(tr), Values(tr, k => new Vector2(Num(k, "x"), Num(k, "y")))));
                // Each axis left out defaults to 1, not 0: a key with only "y": 2 reads as (1, 2).
                if (bo["scale"] is JArray sc)
                    clip.Add(new BoneTimeline(b.Name, BoneProperty.Scale, Times(sc), Values(sc, k => new Vector2(Num(k, "x", 1), Num(k, "y", 1)))));
            }
        }
        if (o["slots"] is JObject slots)
        {
            foreach (var s in slots.Properties())
            {
                string sw = $"{where}.slots.{s.Name}";
                var so = Obj(s.Value, sw);
                if (so["color"] is JArray col)
                    clip.Add(new SlotColorTimeline(s.Name, Times(col), Values(col, k => Col(k, "color", sw) ?? Color.White)));
                // A null name is kept as the key's value rather than rejected; a slot whose
                // attachment name is null shows nothing.
                if (so["attachment"] is JArray att)
                    clip.Add(new SlotAttachmentTimeline(s.Name, Times(att), Values(att, k => Str(k, "name", sw))));
            }
        }
        // Unlike the two sections above, an events field of the wrong type is an error, because
        // Array checks it.
        foreach (var e in Array(o, "events"))
        {
            var eo = Obj(e, $"{where}.events[]");
            clip.Event(Num(eo, "time"), Req(eo, "name", $"{where}.events[]"), (int)Num(eo, "int"), Num(eo, "float"), Str(eo, "string", where));
        }
        return clip;
    }

    /// <summary>
    /// Reads the time of each key in file order without sorting; a key without a time counts as 0.
    /// </summary>
    private static float[] Times(JArray keys)
    {
        var t = new float[keys.Count];
        for (int i = 0; i < t.Length; i++)
            t[i] = Num(Obj(keys[i], "key"), "time");
        return t;
    }

    private static T[] Values<T>(JArray keys, Func<JObject, T> read)
    {
        var v = new T[keys.Count];
        // The plain cast relies on Times having run first over the same array: arguments are
        // evaluated left to right, and Times rejects a key that is not an object with a proper
        // message.
        for (int i = 0; i < v.Length; i++)
            v[i] = read((JObject)keys[i]);
        return v;
    }

    /// <summary>
    /// Treats an explicit null like a missing field, giving an empty list unless the field is
    /// required.
    /// </summary>
    private static IEnumerable<JToken> Array(JObject o, string field, bool required = false)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
        {
            if (required)
                throw new ArgumentException($"field \"{field}\" is required");
            return [];
        }
        return t as JArray ?? throw new ArgumentException($"field \"{field}\" must be a list");
    }

    private static JObject Obj(JToken t, string where) =>
        t as JObject ?? throw new ArgumentException($"{where} must be an object");

    /// <summary>
    /// An empty text counts as missing, so names and references read through here have at least one
    /// character.
    /// </summary>
    private static string Req(JObject o, string field, string where) =>
        Str(o, field, where) is { Length: > 0 } s ? s : throw new ArgumentException($"{where}: field \"{field}\" is required");

    /// <summary>
    /// Null means absent or JSON null. A number or boolean is refused rather than converted, so
    /// "name": 5 is an error.
    /// </summary>
    private static string? Str(JObject o, string field, string where)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return null;
        return t.Type == JTokenType.String ? (string?)t : throw new ArgumentException($"{where}: field \"{field}\" must be text");
    }

    private static float Num(JObject o, string field, float fallback = 0)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // Integers and decimals are both accepted, so 1 and 1.0 read the same, but a number in
        // quotes is refused below.
        if (t.Type is JTokenType.Float or JTokenType.Integer)
            return Convert.ToSingle(((JValue)t).Value, CultureInfo.InvariantCulture);
        throw new ArgumentException($"field \"{field}\" must be a number");
    }

    /// <summary>
    /// Returns null for a missing colour so that the caller picks the default, white in each case;
    /// text that does not parse throws instead of falling back.
    /// </summary>
    private static Color? Col(JObject o, string field, string where)
    {
        var s = Str(o, field, where);
        if (s is null)
            return null;
        return Color.TryParseHex(s, out var c) ? c : throw new ArgumentException($"{where}: field \"{field}\" is not a colour \"#RRGGBB[AA]\"");
    }
}
