namespace PartRush.Engine.Core;

/// <summary>Marks a plain data class (a car's part slot, a row of an effect table) that a template
/// copy clones when it points at objects inside the template, so the copy's record points at the
/// copy's own objects. Unmarked classes are shared by the template and its copies as they are.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class TemplateRecordAttribute : Attribute;
