namespace Engine;

/// <summary>Marks a reference field that the template or scene building a component must set; a build that leaves one
/// null stops with an error naming the field, before any creation call runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
