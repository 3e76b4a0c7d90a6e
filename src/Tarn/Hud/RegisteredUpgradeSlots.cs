using Kiln.Scene;
using Tarn.Core.UpgradeSystem;

namespace Tarn.UI;

/// <summary>
/// Gives every stat registered with the upgradeable values manager a slot in the panel, copied from
/// <see cref="template"/>, unless an authored slot shows it already. It looks each time the panel's
/// body is shown, since stats register as their owners come to life.
/// </summary>
public sealed class RegisteredUpgradeSlots : Component
{
    public UpgradeItemSlotSolo? template;

    /// <summary>Where new slots go; the template's parent when empty.</summary>
    public SceneObject? container;

    private readonly List<UpgradeItemSlotSolo> _slots = new();

    protected override void WhenSwitchedOn()
    {
        var values = UpgradeableValuesManager.Instance;
        if (template == null || values == null) return;
        template.Object.Hide();
        var floats = values.Floats;
        for (int i = 0; i < floats.Count; i++)
            if (!Shown(floats[i])) Add(floats[i], null);
        var ints = values.Ints;
        for (int i = 0; i < ints.Count; i++)
            if (!Shown(ints[i])) Add(null, ints[i]);
    }

    private bool Shown(UpgradableValue value)
    {
        _slots.Clear();
        Object.FindAllBelow(_slots, includeInactive: true);
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (slot != template && (slot.upgradeableValueFloat == value || slot.upgradeableValueInt == value)) return true;
        }
        return false;
    }

    private void Add(UpgradeableValueFloat? f, UpgradeableValueInt? n)
    {
        // The copy is made from the hidden template, so it stays hidden until its stat is set.
        var slot = Copier.Copy(template!, container ?? template!.Object.Parent);
        slot.upgradeableValueFloat = f;
        slot.upgradeableValueInt = n;
        slot.Object.Name = "Slot " + (f != null ? f.name : n!.name);
        slot.Object.Show();
    }
}
