/*
 * Runs a count as a routine and shows each number in the Text on its own object, shrinking it from
 * maxScale to minScale. Start shows the first number and raises OnStart before Count begins. Count
 * then waits, steps and redraws up to the end value, and raises OnEnd once the message has had an
 * interval of its own. CounterPanel hides on that second event.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle's start countdown: counts from <see cref="startValue"/> to <see cref="endValue"/>, then shows <see cref="endMessage"/>.</summary>
public sealed class Counter : Component
{
    public int startValue = 3;
    public int endValue;
    public float timeBetweenCounts = 1f;
    public Vector3 minScale = new(0.6f, 0.6f, 1f);
    public Vector3 maxScale = new(1.4f, 1.4f, 1f);
    public string endMessage = "GO!";

    [RuntimeState] public readonly UIEvent OnStart = new();
    [RuntimeState] public readonly UIEvent OnEnd = new();

    private Text? textField;
    private int currentValue;

    public int CurrentValue => currentValue;

    protected override void Awake() => textField = GetComponent<Text>();

    protected override void Start()
    {
        currentValue = startValue;
        ShowText(startValue.ToString(CultureInfo.InvariantCulture));
        OnStart.Invoke(World.Log);
        StartRoutine(Count());
    }

    protected override void OnDestroy() => World.Tweens.Cancel(GameObject);

    private IEnumerator Count()
    {
        // The sign gives the direction, so the count can run up or down; equal values give 0 and
        // go straight to the message.
        var step = Math.Sign(endValue - startValue);
        while (true)
        {
            // Counting from 3 to 0 at 1 s, the numbers 3, 2 and 1 get a second each; 0 is replaced
            // by the message in the same pass, and OnEnd comes after about 4 s.
            if (currentValue == endValue || step == 0)
            {
                Transform.LocalScale = maxScale;
                ShowText(endMessage);
                yield return new WaitForSeconds(timeBetweenCounts);
                OnEnd.Invoke(World.Log);
                yield break;
            }
            World.Tweens.Cancel(GameObject);
            Transform.LocalScale = maxScale;
            World.Tweens.Scale(Transform, minScale, timeBetweenCounts);
            yield return new WaitForSeconds(timeBetweenCounts);
            currentValue += step;
            ShowText(currentValue.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ShowText(string text)
    {
        if (textField != null) textField.Content = text;
    }
}
