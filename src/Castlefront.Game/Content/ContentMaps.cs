using Castlefront.Engine.Core;

namespace Castlefront.Game.Content;

// Keyed maps of the content. Records are keys by identity (they do not override equality).

/// <summary>A main unit kind → the kind that replaces it.</summary>
public sealed class UnitDatasDictionary : Dictionary<UnitData, UnitData>;

/// <summary>A list of equipment piece templates.</summary>
public sealed class UnitItemsStorage
{
    public List<TemplateRef> Items = new();
}

/// <summary>A unit kind → the equipment that replaces its own.</summary>
public sealed class UnitDataItemsDictionary : Dictionary<UnitData, UnitItemsStorage>;

/// <summary>An upgrade track → its level.</summary>
public sealed class UpgradeDataIntDictionary : Dictionary<UpgradeData, int>;

/// <summary>A parameter → its bonus value.</summary>
public sealed class UnitParamFloatDictionary : Dictionary<BonusParam, float>;

/// <summary>A point of the battlefield → the unit kind placed there.</summary>
public sealed class TransformUnitDataDictionary : Dictionary<Transform, UnitData>;

/// <summary>A booster kind → a count.</summary>
public sealed class BoosterDataIntDictionary : Dictionary<BoosterData, int>;
