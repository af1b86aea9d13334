namespace Wobbleton.Services;

/// <summary>A seven-key code for the parental gate's keypad and what typing it does.</summary>
public class SecretAction
{
    public delegate void SecretActionCallback();

    public const int SECRET_CODE_LENGTH = 7;

    /// <summary>The code as key values + 1, in typing order; all 0 until whoever registers it fills it in.</summary>
    public int[] secretCode = new int[SECRET_CODE_LENGTH];

    public SecretActionCallback? secretActionCallback;

    public SecretAction()
    {
    }

    /// <summary>A code given as the keys' own values (0..8), stored as value + 1.</summary>
    public SecretAction(IReadOnlyList<int> keys, SecretActionCallback action)
    {
        if (keys.Count != SECRET_CODE_LENGTH) throw new ArgumentException($"a secret code has {SECRET_CODE_LENGTH} keys", nameof(keys));
        for (var i = 0; i < SECRET_CODE_LENGTH; i++) secretCode[i] = keys[i] + 1;
        secretActionCallback = action;
    }
}
