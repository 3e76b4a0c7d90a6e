#!/usr/bin/env bash
# Lets the bot play in the real window and saves a screenshot every minute of game time.
#   scripts/bot-watch.sh DATA_DIR [MINUTES] [SEED]
# The game runs at a fixed step, so a slow (software-drawn) screen stretches the run but not the play.
# Screenshots land in DATA_DIR/screenshots as at-000060s.png, at-000120s.png, ...
# Run it under a screen, e.g. shared/tools/with-screen -- scripts/bot-watch.sh /tmp/watch 10
set -eu
data_dir=$1
minutes=${2:-10}
seed=${3:-1}
cd "$(dirname "$0")/.."
dotnet build src/Tarn.App -v q -nologo >/dev/null
exec dotnet run --no-build --project src/Tarn.App -- --bot --fixed-step --shots-every 60 \
  --frames $(( minutes * 3600 + 60 )) --seed "$seed" --data-dir "$data_dir"
