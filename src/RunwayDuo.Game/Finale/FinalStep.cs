/*
 * Shapes one multiplier step of the finale and reacts when a character walks onto it.
 * Final.RefreshAll calls Initialize, which sizes the floor, shapes the tiles through
 * PartValues.SetPart and hands them their label and colours. In play, FinalStepPartTrigger calls
 * PartTriggered, which may raise the multiplier held by Final, sends the character to its point
 * and flashes the tiles.
 */
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Finale;

/// <summary>
/// One multiplier step: a floor, one or more coloured tiles with triggers, the points where each
/// character sets down the look it gives back, and the step's multiplier.
/// </summary>
public sealed class FinalStep : Component
{
    /// <summary>How one tile of the step is shaped.</summary>
    public sealed class PartValues
    {
        public float Pos;
        public float Size = 2f;
        public FinalStep? finalStep;
        public FinalStepPart? finalStepPart;
        public float height;
        public float limit = 4f;

        /// <summary>
        /// Needs height set beforehand, as it becomes the tile's depth. On the first step Size and
        /// Pos are overwritten, so values entered there are lost.
        /// </summary>
        public void SetPart()
        {
            if (finalStep == null || finalStepPart == null) return;
            float width, triggerWidth, triggerDepth;
            // The first step is one tile across the whole width, with a shallow trigger at its front.
            if (finalStep.transform.GetSiblingIndex() == 0)
            {
                Size = limit;
                Pos = 0;
                width = limit;
                triggerWidth = limit;
                triggerDepth = 0.2f;
            }
            else
            {
                // Keeps the tile inside the limit: with limit 4 and Size 2 the bound is 1, so a
                // Pos of 1.5 becomes 1. Size must not exceed limit, because Clamp throws when its
                // minimum is above its maximum.
                float bound = (limit - Size) / 2f;
                Pos = System.Math.Clamp(Pos, -bound, bound);
                width = Size;
                triggerWidth = Size - 0.1f;
                triggerDepth = height - 0.1f;
            }
            finalStepPart.Shape(width, height, triggerWidth, triggerDepth, Pos);
        }
    }

    public List<PartValues> _partValues = new();
    public Color _activeColor;
    public Color _passiveColor;
    public string _text = "";
    public Transform female = null!;
    public Transform male = null!;
    public Transform ground = null!;
    public Transform partsHolder = null!;
    public List<FinalStepPart> finalStepParts = new();
    public bool femaleUse;
    public bool maleUse;
    public float _multiplier;

    public void Initialize(Vector3 localPos, float scaleZ, float offset, float multiplier, string text, Color activeColor, Color passiveColor)
    {
        transform.localPosition = localPos;
        // Final places the step at y = -offset, so this lift brings the tiles back level with the
        // step's parent.
        partsHolder.localPosition = new Vector3(0, offset, 0);
        _multiplier = multiplier;
        var gs = ground.localScale;
        ground.localScale = new Vector3(gs.X, gs.Y, scaleZ);
        foreach (var part in _partValues)
        {
            part.height = scaleZ;
            part.SetPart();
        }
        // A floor 5 wide gives w = 4, putting the two points at x = -2 and 2, halfway along the
        // step.
        float w = ground.localScale.X - 1f;
        female.localPosition = new Vector3(-w / 2f, 0, scaleZ / 2f);
        male.localPosition = new Vector3(w / 2f, 0, scaleZ / 2f);
        _text = text;
        _activeColor = activeColor;
        _passiveColor = passiveColor;
        foreach (var tile in finalStepParts) tile.SetValues(text, activeColor, passiveColor);
    }

    /// <summary>A character walked onto one of this step's tiles.</summary>
    public void PartTriggered(Person person)
    {
        var final = Final.Instance;
        if (person.Gender == Gender.Female)
        {
            if (femaleUse) return;
            // Only the first of the two to arrive sets the multiplier. If the male has gone on
            // from 1.5 to 2, the female reaching the 1.5 step later leaves it at 2.
            if (!maleUse && final != null) final._multiplier = _multiplier;
            femaleUse = true;
            person.FinalPartUse(female);
        }
        else
        {
            if (maleUse) return;
            if (!femaleUse && final != null) final._multiplier = _multiplier;
            maleUse = true;
            person.FinalPartUse(male);
        }
        foreach (var tile in finalStepParts) tile.Blink();
        GameSounds.FinaleStep(final != null ? final._finalSteps.IndexOf(this) : 0);
    }
}
