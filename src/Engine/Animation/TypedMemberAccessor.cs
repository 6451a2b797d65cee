/*
 * Joins a typed getter and setter with a pair of converters, so callers handle a T member as a
 * Vector4 without knowing T.
 */
namespace Engine;

/// <summary>A <see cref="MemberAccessor"/> for a member of type T.</summary>
internal sealed class TypedMemberAccessor<T> : MemberAccessor
{
    readonly Func<object, T> _get;
    readonly Action<object, T> _set;
    readonly Func<T, Vector4> _toVector;
    readonly Func<Vector4, T> _fromVector;

    public TypedMemberAccessor(string description, int dimension, bool stepped, Func<object, T> get, Action<object, T> set,
        Func<T, Vector4> toVector, Func<Vector4, T> fromVector)
        : base(description, dimension, stepped)
    {
        _get = get;
        _set = set;
        _toVector = toVector;
        _fromVector = fromVector;
    }

    public override Vector4 Read(object target) => _toVector(_get(target));

    /// <summary>
    /// The converter decides how floats become T: with MemberAccessor's int converter, an X of 2.6
    /// is stored as 3.
    /// </summary>
    public override void Write(object target, Vector4 value) => _set(target, _fromVector(value));
}
