#!/usr/bin/env bash
# The published executable behaves as the built one (`dotnet run`): the same output, exit codes, saves and log file
# for the same command lines. Usage: .ci/release_parity.sh PUBLISHED_EXECUTABLE
set -euo pipefail
cd "$(dirname "$0")/.."
release="$1"
built=(dotnet src/Handhold/bin/Debug/net10.0/Handhold.dll)
fixture=tests/Handhold.Game.Tests/fixtures/level1-climb.txt
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failed=0

# run SIDE ARGS...: one run in SIDE's own home (data, state) with its output, its code and what its folders hold
# after, with the side's folder and the seconds a run took written alike, so the two sides compare as text.
run() {
    local side="$1"; shift
    local home="$work/$side"
    mkdir -p "$home/data" "$home/state"
    local exe=("${built[@]}")
    [ "$side" = release ] && exe=("$release")
    local args=("${@//@DATA@/$home/data}")
    set +e
    XDG_DATA_HOME="$home/xdg-data" XDG_STATE_HOME="$home/state" "${exe[@]}" "${args[@]}" \
        >"$home/out" 2>"$home/err" </dev/null
    local code=$?
    set -e
    {
        echo "exit $code"
        cat "$home/out" "$home/err"
        (cd "$home" && { find data state xdg-data -type f 2>/dev/null || true; } | sort | while read -r f; do
            case "$f" in
                data/lock) echo "$f" ;; # the lock holds the process id
                state/*) echo "$f"; sed -e 's/^[0-9T:.-]*Z //' "$f" ;; # the log, without each line's time
                *) echo "$f $(md5sum <"$f" | cut -c1-32)" ;;
            esac
        done)
    } | sed -e "s|$home|HOME|g" -e 's/in [0-9.]* s\./in N s./' -e 's/corrupt-[0-9TZ]*/corrupt-TIME/g'
}

# same NAME ARGS...: both sides run ARGS (@DATA@ stands for the side's data folder) and must say the same.
same() {
    local name="$1"; shift
    local a b
    a="$(run built "$@")"
    b="$(run release "$@")"
    if [ "$a" != "$b" ]; then
        echo "parity: $name differs between the built and the published game:"
        diff <(echo "$a") <(echo "$b") || true
        failed=1
    else
        echo "parity: $name: $(head -n1 <<<"$b")"
    fi
}

same "help" --help
same "an unknown option" --bogus
same "headless without an end" --headless
same "a bad frame count" --frames 0
same "a missing save" save show --data-dir @DATA@
same "the recorded level 1 climb" --headless --data-dir @DATA@ --replay "$fixture"
same "its save" save show --data-dir @DATA@
same "the climber's demo" --headless --autoplay --seed 3 --data-dir @DATA@
printf 'not a save' >"$work/built/data/game2"
printf 'not a save' >"$work/release/data/game2"
same "a damaged save shown" save show --data-dir @DATA@
same "a run over a damaged save" --headless --frames 30 --data-dir @DATA@
same "a data folder that is a file" --headless --frames 1 --data-dir "$fixture"
for side in built release; do printf '# handhold settings 1\nscheme launch\n' >"$work/$side/data/settings"; done
same "the settings' launch scheme played by the climber" --headless --autoplay --seed 3 --data-dir @DATA@
for side in built release; do printf 'not settings\001' >"$work/$side/data/settings"; done
same "a damaged settings file" --headless --frames 5 --data-dir @DATA@

# The gate: the published build climbs the recorded level 1 to level 2 with 15 money.
"$release" --headless --data-dir "$work/gate" --replay "$fixture" >/dev/null
shown="$("$release" save show --data-dir "$work/gate")"
if ! grep -q '"level": 2,' <<<"$shown" || ! grep -q '"money": 15,' <<<"$shown"; then
    echo "parity: the published build's replay of the level 1 climb did not reach level 2 with 15 money"
    failed=1
fi
exit $failed
