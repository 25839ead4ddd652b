namespace Engine;

/// <summary>The type a stored setting was written with; reads of another type see the default.</summary>
public enum StoredKind
{
    INT,
    FLOAT,
    STRING,
}
