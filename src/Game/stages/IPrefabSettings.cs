namespace Stitchworks.Game.Stages;

/// <summary>
/// A prefab settings record whose values have limits beyond their types (a positive scale, a yarn colour that
/// is not "no colour"). The level check calls it after reading the record.
/// </summary>
public interface IPrefabSettings
{
    /// <summary>Adds one message per unsound value, each starting with the key ("scale: must be above 0").</summary>
    void Check(List<string> faults);
}
