#!/usr/bin/env bash
# The shipping builds: linux-x64 Native AOT (trim and AOT warnings fail the build, as every warning does) and the
# win-x64 self-contained folder. The native binary plays a headless autoplay run whose save, settings and log must
# match the JIT build's; the Windows build plays one under Wine (headless, and its menu in a window) that must match
# the Linux build's. The ranking server ships as Native AOT too: the native server must start, answer a request and its readiness probe, and stop on SIGTERM with exit code 0.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet publish src/Marksman.Desktop -c Release -r linux-x64 -o out/linux-x64
dotnet publish src/Marksman.Desktop -c Release -r win-x64 --self-contained -p:PublishAot=false -o out/win-x64
dotnet build src/Marksman.Desktop -c Release -o out/jit
dotnet publish src/Marksman.RankingServer -c Release -r linux-x64 -o out/ranking-server

run() {
  local folder
  folder=$(mktemp -d)
  "$@" --headless --autoplay win --seed 3 --scene Game --frames 20000 --data-dir "$folder" >/dev/null
  echo "$folder"
}
native=$(run out/linux-x64/Marksman)
jit=$(run dotnet out/jit/Marksman.dll)
for file in save.json settings.json; do
  cmp "$native/$file" "$jit/$file"
done
# The log differs only in its timestamps and in the data folder's name.
strip() { cut -c25- "$1/marksman.log" | sed "s|$1|DATA|"; }
diff <(strip "$native") <(strip "$jit")
echo "The native build plays the same run as the JIT build."
rm -rf "$native" "$jit"

# Skips with the reason where Wine is missing.
MARKSMAN_WINDOWS_BUILD="$PWD/out/win-x64" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet test tests/Marksman.Desktop.Tests --filter "FullyQualifiedName~WindowsBuildTests" --logger "console;verbosity=normal"
ranking=$(mktemp -d)
Ranking__SqlitePath="$ranking/ranking.db" out/ranking-server/Marksman.RankingServer --urls http://127.0.0.1:5079 >"$ranking/log" &
server=$!
for _ in $(seq 1 50); do
  out/ranking-server/Marksman.RankingServer probe http://127.0.0.1:5079/health/ready 2>/dev/null && break
  sleep 0.2
done
out/ranking-server/Marksman.RankingServer probe http://127.0.0.1:5079/health/ready
curl -sf -d 'classe=Ranking&metodo=Insert&table=Quillmoor&playerId=0&playerName=Ana&playerScore=3&playerTimer=50&minSel=0&maxSel=0' \
  http://127.0.0.1:5079/Ranking/Rest.php | grep -q '"status":"ok"'
kill -TERM "$server"
wait "$server"
echo "The native ranking server answers and stops cleanly."
rm -rf "$ranking"
