# Shared by the social window runs (sourced by .ci/window-social and .ci/window-social-fault, which .ci/window-run
# runs with $RUN and $DATA). The backend starts alone from its built assembly with a seed made for the run (the
# account's game id and secret, read from the file, never from its command line); the game gets the same account
# and the backend's address in settings.json; the backend is ended by its id.

social_setup() { # [scenario file]
  # .ci/run builds the developer program once before the window runs; a run started alone builds it here.
  [ -f src/App/bin/Debug/net10.0/Tazzelo.App.dll ] || dotnet build src/App -c Debug -warnaserror -v q -nologo
  backend_dll=tests/SocialBackend/bin/Release/net10.0/Tazzelo.SocialBackend.dll
  [ -f "$backend_dll" ] || dotnet build tests/SocialBackend -c Release -v q -nologo

  secret="$(head -c 32 /dev/urandom | od -An -tx1 | tr -d ' \n')"
  game_id="social-run-$(head -c 4 /dev/urandom | od -An -tx1 | tr -d ' \n')"
  mkdir -p "$RUN/backend"
  ( umask 077; printf '{"game_id": "%s", "game_secret": "%s"}\n' "$game_id" "$secret" >"$RUN/backend/seed.json" )

  local scenario=()
  [ $# -gt 0 ] && scenario=(--scenario "$1")
  dotnet "$backend_dll" --seed "$RUN/backend/seed.json" --ready-file "$RUN/backend/address" --record "$RUN/backend/record.jsonl" \
    "${scenario[@]}" >"$RUN/backend/console.log" 2>&1 &
  backend_pid=$!
  trap 'kill "$backend_pid" 2>/dev/null || true' EXIT
  for _ in $(seq 1 300); do
    [ -s "$RUN/backend/address" ] && break
    kill -0 "$backend_pid" 2>/dev/null || { echo "the social backend ended before it was ready"; cat "$RUN/backend/console.log"; return 1; }
    sleep 0.1
  done
  [ -s "$RUN/backend/address" ] || { echo "the social backend never said its address"; return 1; }
  local address
  address="$(cat "$RUN/backend/address")"
  ( umask 077; printf '{"palomine_game_id": "%s", "palomine_game_secret": "%s", "social_api_url": "%s", "social_dev_api_url": "%s", "social_chat_url": "%s", "social_dev_chat_url": "%s", "social_report_url": "https://reports.tazzelo.test", "social_allow_loopback_http": true}\n' \
      "$game_id" "$secret" "$address" "$address" "${address/http:/ws:}" "${address/http:/ws:}" >"$DATA/settings.json" )
}

# The developer-only scene needs a developer build: the App's Debug output, under its own virtual display.
social_app() { # ARGS...
  timeout "$APP_TIMEOUT" xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/App/bin/Debug/net10.0/Tazzelo.App.dll --data-dir "$DATA" --scene "Social Host" "$@"
}

social_stop() {
  kill "$backend_pid"
  wait "$backend_pid" 2>/dev/null || true
}

# How many signed requests with that method and path the backend recorded.
signed() { grep -F "\"Method\":\"$1\",\"Path\":\"$2\"" "$RUN/backend/record.jsonl" | grep -cF '"SignatureValid":true' || true; }

# No log of the run (the game's, the backend's) may hold the secret or a signature (64 lowercase hex digits).
social_no_secrets() {
  local file
  for file in "$RUN/log" "$RUN/backend/console.log" "$DATA"/*.log; do
    [ -f "$file" ] || continue
    if grep -qF -- "$secret" "$file"; then echo "$file holds the secret"; return 1; fi
    if grep -qE -- '[0-9a-f]{64}' "$file"; then echo "$file holds what looks like a signature"; return 1; fi
    # Every chat token begins with the same header segment.
    if grep -qF -- 'eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9' "$file"; then echo "$file holds a chat token"; return 1; fi
    # A report link (it carries a token) and the chat's texts stay out of every log.
    if grep -qF -- '/report_server/report' "$file"; then echo "$file holds a report link"; return 1; fi
    local text
    for text in "Hello team, the host is here" "How is the brewing going?" "Are you still there?"; do
      if grep -qF -- "$text" "$file"; then echo "$file holds a chat text"; return 1; fi
    done
  done
}
