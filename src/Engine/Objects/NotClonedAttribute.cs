namespace Engine;

/// <summary>A field the deep clone leaves at its default on the copy (runtime state, caches, registrations).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
