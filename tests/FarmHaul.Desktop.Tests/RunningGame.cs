using System.Diagnostics;
using System.Text;

namespace FarmHaul.Desktop.Tests;

/// <summary>The built game started as a child process and left running, so a test can act on its window meanwhile.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();
    private readonly Lock _gate = new();

    public RunningGame(string display, params string[] args)
    {
        _process = new Process { StartInfo = Game.StartInfo(display, null, args) };
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_error, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Output
    {
        get
        {
            lock (_gate)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Waits until the game has written <paramref name="text"/> (true) or has ended or the bound passed (false).</summary>
    public bool WaitForOutput(string text, TimeSpan bound)
    {
        var until = DateTime.UtcNow + bound;
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited || DateTime.UtcNow > until)
            {
                return Output.Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>Waits for the game to end by itself; one still running after the guard is killed and reported.</summary>
    public Game.Result WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit\n" + Output);
        }
        _process.WaitForExit(); // the output's last lines
        lock (_gate)
        {
            return new Game.Result(_process.ExitCode, _output.ToString(), _error.ToString());
        }
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_gate)
        {
            to.Append(line).Append('\n');
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
    }
}
