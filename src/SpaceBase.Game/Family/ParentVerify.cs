using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// The parental gate: an addition of two two-digit numbers and several numbers to pick from. A right pick
/// closes it with true; a wrong pick shakes the answer line and asks again; back closes it with false.
/// </summary>
public sealed class ParentVerify : Behaviour
{
    public const float ShakeDelay = 0.5f, ShakeSeconds = 1f, ShakeStrength = 20f;
    public const int ShakeVibrato = 8;
    public const float ShakeRandomness = 80f;

    public Button? btnBack;
    public Text? qTxt;
    public Text? answerTxt;
    public GameObject? qContainer;
    public GameObject? options;
    public int answerIndex;
    public Action<bool>? onChecked;
    public bool canCheck;

    /// <summary>The question on show (null before the first).</summary>
    public GateQuestion? Question { get; private set; }

    private Tween? _shake;
    private bool _wired;

    protected override void Start() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (options is not null)
        {
            for (int j = 0; j < options.transform.childCount; j++)
            {
                int pick = j;
                options.transform.GetChild(j).GetComponent<Button>()?.onClick.AddListener(() => OnPick(pick));
            }
        }
        btnBack?.onClick.AddListener(OnBack);
    }

    /// <summary>Shows the gate with a fresh question; <paramref name="callback"/> is told the outcome of this opening.</summary>
    public void Show(Action<bool>? callback)
    {
        // Someone still waiting on an earlier opening hears no: the new opening replaces it.
        var earlier = onChecked;
        onChecked = callback;
        if (earlier is not null && !ReferenceEquals(earlier, callback)) earlier(false);
        Wire();
        gameObject.SetActive(true);
        CreateQ();
    }

    public void CreateQ()
    {
        StopShake();
        if (answerTxt is not null) answerTxt.text = "";
        canCheck = false;
        int count = options?.transform.childCount ?? 0;
        if (count == 0)
        {
            Log.Error("parental gate: no answer buttons; the gate cannot be passed");
            return;
        }
        var q = GateQuestion.Create(count, World.Current.Random);
        Question = q;
        if (qTxt is not null) qTxt.text = q.Text;
        for (int i = 0; i < count && i < q.Offered.Length; i++)
        {
            var label = options!.transform.GetChild(i).childCount > 0 ? options.transform.GetChild(i).GetChild(0).GetComponent<Text>() : null;
            if (label is not null) label.text = q.Offered[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            options.transform.GetChild(i).gameObject.SetActive(i < q.Offered.Length);
        }
        answerIndex = q.AnswerIndex;
        canCheck = true;
        // Scripts that play the gate read the position from here; a child does not read logs.
        Log.Info($"parental gate: asks {q.Text.Trim()} ?, the sum is at position {q.AnswerIndex}");
    }

    /// <summary>The pick handler of answer button <paramref name="j"/>.</summary>
    public void OnPick(int j)
    {
        if (!canCheck || Question is null) return;
        canCheck = false;
        if (answerTxt is not null && j >= 0 && j < Question.Offered.Length)
            answerTxt.text = Question.Offered[j].ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (j == answerIndex)
        {
            Log.Info("parental gate: passed");
            Close(true);
            return;
        }
        Log.Info("parental gate: wrong pick, a new question after the shake");
        var line = answerTxt?.transform.parent;
        if (line is null) { CreateQ(); return; }
        _shake = line.TweenShakePosition(ShakeSeconds, new Vector3(ShakeStrength, 0f, 0f), ShakeVibrato, ShakeRandomness)
            .SetDelay(ShakeDelay)
            .OnComplete(() => { _shake = null; CreateQ(); });
    }

    public void OnBack()
    {
        Log.Info("parental gate: back");
        Close(false);
    }

    private void Close(bool passed)
    {
        StopShake();
        canCheck = false;
        gameObject.SetActive(false);
        var callback = onChecked;
        onChecked = null;
        callback?.Invoke(passed);
    }

    private void StopShake()
    {
        // Killing without completing leaves the line at its rest; the killed shake asks nothing.
        if (_shake is { } s && s.IsActive()) s.Kill(false);
        _shake = null;
    }
}
