/*
 * Rebuilds a replay's frames from compact records, where a leading byte of flags says which fields
 * follow. Duration and clock are carried from record to record inside the decoder, while pointer,
 * buttons, keys and gamepad carry over only in the frame passed in. Records must therefore be read
 * in the order they were written, with the same input state handed back each time. Values out of
 * range raise ReplayDamage, which can leave the frame and the decoder partly updated.
 */
using System.Numerics;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Platform.Replays;

/// <summary>Decodes frame records one after another; each carries only what changed since the one before.</summary>
internal sealed class FrameDecoder(DateTime start)
{
    uint durationBits;
    long clockTicks = start.Ticks;

    public void Read(PayloadReader reader, ReplayFrame into)
    {
        var fields = (FrameField)reader.Byte();
        var input = into.input;
        // The field holds the XOR of the old and new float bits, and the first is taken against
        // zero. Going from 0.5 (0x3F000000) to 0.25 (0x3E800000) is stored as 0x01800000.
        if ((fields & FrameField.Duration) != 0) durationBits ^= reader.UInt32();
        into.duration = BitConverter.UInt32BitsToSingle(durationBits);
        if (!float.IsFinite(into.duration) || into.duration < 0) throw new ReplayDamage("a duração de um quadro não é um número de segundos");
        if ((fields & FrameField.Pointer) != 0) input.pointerPosition = new Vector2(reader.Single("a posição do ponteiro"), reader.Single("a posição do ponteiro"));
        if ((fields & FrameField.Buttons) != 0)
        {
            // One byte replaces all three flags: 5 means held and ended, but not begun.
            var buttons = reader.Byte();
            if (buttons > 7) throw new ReplayDamage("os botões do mouse de um quadro têm bits desconhecidos");
            input.primaryHeld = (buttons & 1) != 0;
            input.primaryPressBegan = (buttons & 2) != 0;
            input.primaryPressEnded = (buttons & 4) != 0;
        }
        if ((fields & FrameField.Keys) != 0)
        {
            input.keysHeld = reader.UInt32();
            input.keysPressed = reader.UInt32();
        }
        // Typed text belongs to a single frame, so it is emptied even when the field is absent;
        // otherwise the last text would repeat.
        input.typed.Clear();
        if ((fields & FrameField.Typed) != 0)
        {
            int count = reader.UInt16();
            for (var i = 0; i < count; i++) input.typed.Add((char)reader.UInt16());
        }
        if ((fields & FrameField.Gamepad) != 0)
        {
            input.gamepadHeld = reader.UInt16();
            input.leftStick = new Vector2(reader.Single("o direcional analógico do controle"), reader.Single("o direcional analógico do controle"));
            var flags = reader.Byte();
            if (flags > 3) throw new ReplayDamage("o bloco do controle de um quadro tem bits desconhecidos");
            input.secondaryHeld = (flags & 1) != 0;
            input.windowFocused = (flags & 2) != 0;
        }
        if ((fields & FrameField.Clock) != 0)
        {
            var milliseconds = reader.VarInt();
            var limit = DateTime.MaxValue.Ticks / TimeSpan.TicksPerMillisecond;
            // Bounding the step first keeps the multiplication and the sum below within a long.
            if (Math.Abs(milliseconds) > limit) throw new ReplayDamage("uma leitura do relógio cai fora do calendário");
            var ticks = clockTicks + milliseconds * TimeSpan.TicksPerMillisecond;
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new ReplayDamage("uma leitura do relógio cai fora do calendário");
            // Steps are whole milliseconds from the previous reading, so the start's finer ticks
            // persist.
            clockTicks = ticks;
        }
        into.clock = new DateTime(clockTicks, DateTimeKind.Local);
        into.replies.Clear();
        if ((fields & FrameField.Ranking) != 0)
        {
            var count = reader.Count(ReplayFormat.MaxRepliesPerFrame, "o número de respostas do ranking de um quadro");
            for (var i = 0; i < count; i++)
            {
                var exchange = reader.Count(int.MaxValue, "o número de uma troca com o ranking");
                var status = reader.Count(999, "o status HTTP de uma resposta do ranking");
                var answered = reader.Byte();
                if (answered > 1) throw new ReplayDamage("uma resposta do ranking não é resposta nem falha");
                var text = reader.String(RankingConnection.MaxReplyBytes, "uma resposta do ranking");
                // A failure also carries a text and a status, so both are read either way.
                into.replies.Add(new RankingReply(exchange, answered == 1 ? TransferResult.Reply(text, status) : TransferResult.Failed(text, status)));
            }
        }
    }
}
