/*
 * Turns a component type and member name into compiled get and set delegates for a reference-typed
 * member, so reflection runs only on the first request. For looks the member up through
 * MemberAccessor.FindMember, builds the delegates and caches the result under a lock; Read and
 * Write then just invoke them.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>Reads and writes one reference-typed field or property of a component type through compiled delegates.</summary>
internal sealed class ObjectMemberAccessor
{
    /// <summary>
    /// Failed lookups are stored as null too, so a missing member is searched for once. Keys are
    /// case-sensitive although the member search is not, so two spellings get separate entries.
    /// </summary>
    static readonly Dictionary<(Type, string), ObjectMemberAccessor?> Cache = new();

    readonly Func<object, object?> _get;
    readonly Action<object, object?> _set;

    ObjectMemberAccessor(string description, Type valueType, Func<object, object?> get, Action<object, object?> set)
    {
        Description = description;
        ValueType = valueType;
        _get = get;
        _set = set;
    }

    public string Description { get; }

    public Type ValueType { get; }

    public object? Read(object target) => _get(target);

    public void Write(object target, object? value) => _set(target, value);

    /// <summary>
    /// Write casts to the member's type and throws on a mismatch, so this tells beforehand whether
    /// a value will fit; null fits because value-typed members never get an accessor.
    /// </summary>
    public bool Accepts(object? value) => value is null || ValueType.IsInstanceOfType(value);

    /// <summary>The accessor of a reference-typed member, or null when there is none.</summary>
    public static ObjectMemberAccessor? For(Type componentType, string member)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((componentType, member), out var cached)) return cached;
            ObjectMemberAccessor? made = null;
            var info = MemberAccessor.FindMember(componentType, member);
            var valueType = info switch
            {
                FieldInfo f => f.FieldType,
                PropertyInfo p => p.PropertyType,
                _ => null,
            };
            // Strings and value types, nullable ones included, yield null just as an unknown
            // member does.
            if (info is not null && valueType is { IsValueType: false } && valueType != typeof(string))
            {
                var target = Expression.Parameter(typeof(object), "target");
                var value = Expression.Parameter(typeof(object), "value");
                var access = Expression.MakeMemberAccess(Expression.Convert(target, componentType), info);
                var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
                // The cast back to the member's type is needed because the delegate takes a plain
                // object.
                var set = Expression.Lambda<Action<object, object?>>(
                    Expression.Assign(access, Expression.Convert(value, valueType)), target, value).Compile();
                made = new ObjectMemberAccessor($"{componentType.Name}.{info.Name}", valueType, get, set);
            }
            Cache[(componentType, member)] = made;
            return made;
        }
    }
}
