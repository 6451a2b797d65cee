using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Reads and writes one animatable field or property of a component type as up to four floats. Built once
/// per (type, member) with compiled delegates, so sampling a clip does no reflection.
/// </summary>
internal abstract class MemberAccessor
{
    static readonly Dictionary<(Type, string), MemberAccessor?> Cache = new();

    // Clips name transform values the way designers think of them; all of them are local.
    static readonly Dictionary<string, string> TransformAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position"] = nameof(Transform.LocalPosition),
        ["localPosition"] = nameof(Transform.LocalPosition),
        ["rotation"] = nameof(Transform.LocalEulerAngles),
        ["localRotation"] = nameof(Transform.LocalEulerAngles),
        ["eulerAngles"] = nameof(Transform.LocalEulerAngles),
        ["localEulerAngles"] = nameof(Transform.LocalEulerAngles),
        ["scale"] = nameof(Transform.LocalScale),
        ["localScale"] = nameof(Transform.LocalScale),
    };

    protected MemberAccessor(string description, int dimension, bool stepped)
    {
        Description = description;
        Dimension = dimension;
        Stepped = stepped;
    }

    /// <summary>"Type.member", for log lines.</summary>
    public string Description { get; }

    /// <summary>How many channels the value has (1 for scalars, 2 to 4 for vectors and colours).</summary>
    public int Dimension { get; }

    /// <summary>Whole-number and on/off values jump from key to key instead of easing between them.</summary>
    public bool Stepped { get; }

    public abstract Vector4 Read(object target);

    public abstract void Write(object target, Vector4 value);

    /// <summary>The channel index named by a suffix ("x", "g"...), or -1.</summary>
    public static int ChannelOf(string suffix) => suffix.ToLowerInvariant() switch
    {
        "x" or "r" => 0,
        "y" or "g" => 1,
        "z" or "b" => 2,
        "w" or "a" => 3,
        _ => -1,
    };

    /// <summary>The accessor of a member of a component type, or null when it cannot be animated.</summary>
    public static MemberAccessor? For(Type componentType, string member)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((componentType, member), out var cached)) return cached;
            var made = Make(componentType, member);
            Cache[(componentType, member)] = made;
            return made;
        }
    }

    static MemberAccessor? Make(Type type, string member)
    {
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // A transform curve named "active" switches its object on and off.
            if (string.Equals(member, "active", StringComparison.OrdinalIgnoreCase) || string.Equals(member, "activeSelf", StringComparison.OrdinalIgnoreCase))
                return new TypedMemberAccessor<bool>("SceneObject.active", 1, true,
                    static t => ((Transform)t).SceneObject.ActiveSelf, static (t, v) => ((Transform)t).SceneObject.SetActive(v),
                    static v => new Vector4(v ? 1 : 0, 0, 0, 0), static v => v.X >= 0.5f);
            if (TransformAliases.TryGetValue(member, out var alias)) member = alias;
        }
        var info = FindMember(type, member);
        if (info is null) return null;
        var valueType = info switch
        {
            FieldInfo f => f.FieldType,
            PropertyInfo p => p.PropertyType,
            _ => null,
        };
        var description = $"{type.Name}.{info.Name}";
        return valueType switch
        {
            _ when valueType == typeof(float) => Build<float>(type, info, description, 1, false,
                static v => new Vector4(v, 0, 0, 0), static v => v.X),
            _ when valueType == typeof(double) => Build<double>(type, info, description, 1, false,
                static v => new Vector4((float)v, 0, 0, 0), static v => v.X),
            _ when valueType == typeof(int) => Build<int>(type, info, description, 1, true,
                static v => new Vector4(v, 0, 0, 0), static v => (int)MathF.Round(v.X)),
            _ when valueType == typeof(bool) => Build<bool>(type, info, description, 1, true,
                static v => new Vector4(v ? 1 : 0, 0, 0, 0), static v => v.X >= 0.5f),
            _ when valueType == typeof(Vector2) => Build<Vector2>(type, info, description, 2, false,
                static v => new Vector4(v, 0, 0), static v => new Vector2(v.X, v.Y)),
            _ when valueType == typeof(Vector3) => Build<Vector3>(type, info, description, 3, false,
                static v => new Vector4(v, 0), static v => new Vector3(v.X, v.Y, v.Z)),
            _ when valueType == typeof(Vector4) => Build<Vector4>(type, info, description, 4, false,
                static v => v, static v => v),
            _ when valueType == typeof(Color) => Build<Color>(type, info, description, 4, false,
                static v => new Vector4(v.R, v.G, v.B, v.A), static v => new Color(v.X, v.Y, v.Z, v.W)),
            _ => null,
        };
    }

    // Exact name first, then any case, then the designer-field spelling "_name".
    internal static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var candidate in new[] { name, "_" + name })
        {
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMembers(flags | BindingFlags.DeclaredOnly))
                {
                    if (!string.Equals(m.Name, candidate, StringComparison.OrdinalIgnoreCase)) continue;
                    if (m is FieldInfo { IsInitOnly: false, IsLiteral: false }) return m;
                    if (m is PropertyInfo { CanRead: true, CanWrite: true } p && p.GetIndexParameters().Length == 0) return m;
                }
            }
        }
        return null;
    }

    static MemberAccessor Build<T>(Type owner, MemberInfo member, string description, int dimension, bool stepped,
        Func<T, Vector4> toVector, Func<Vector4, T> fromVector)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, owner), member);
        var get = Expression.Lambda<Func<object, T>>(access, target).Compile();
        var set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), target, value).Compile();
        return new TypedMemberAccessor<T>(description, dimension, stepped, get, set, toVector, fromVector);
    }
}
