namespace Engine;

/// <summary>One named shader property of a <see cref="MaterialPropertyBlock"/> ("_Color" = #FF8800).</summary>
public sealed class NamedValue<T>
{
    public string name = "";
    public T value = default!;

    public NamedValue() { }
    public NamedValue(string name, T value) { this.name = name; this.value = value; }
}
